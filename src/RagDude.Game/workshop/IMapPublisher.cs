namespace RagDude.Game.workshop;

/// <summary>
/// Publishes an own-map slot to the workshop: its saved document, picture and name. The workshop client
/// registers one as a host service; the answer comes back on the main thread.
/// </summary>
public interface IMapPublisher
{
    void Publish(int slot, Action<PublishResult> done);
}
