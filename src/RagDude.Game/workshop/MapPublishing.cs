namespace RagDude.Game.workshop;

/// <summary>Where the editor finds the publisher: the host's, or one that answers "service missing".</summary>
public static class MapPublishing
{
    public static IMapPublisher Of(RagDude.Engine.Core.GameHost host) => host.GetService<IMapPublisher>() ?? Missing.Instance;

    private sealed class Missing : IMapPublisher
    {
        public static readonly Missing Instance = new();

        public void Publish(int slot, Action<PublishResult> done)
        {
            RagDude.Engine.Core.Log.Warning("没有创意工坊服务，地图不会上传");
            done(new PublishResult(false, PublishResult.ServiceMissing));
        }
    }
}
