using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.UI;

namespace RagDude.Game.framework;

/// <summary>
/// The scrolling news line of the roll layer: queued texts cross the screen from right to left at
/// <see cref="UFUIDefine.ROLL_TEXT_SPEED"/> canvas units per second over a background strip. A new text
/// starts once every line on screen has moved far enough left (its x plus its width at most
/// <see cref="ROOM_X"/>), on a free line.
/// </summary>
public sealed class RollTextManager : UFSingleton<RollTextManager>
{
    /// <summary>A line leaves room for the next one once its x plus its width is at most this.</summary>
    public const float ROOM_X = 350f;
    /// <summary>Gap between the screen edge and a line when it starts and ends.</summary>
    public const float EDGE_GAP = 50f;

    public UIImage? rollTextBG;
    public readonly List<UIText> rollTextList = new();
    public readonly Queue<string> contentList = new();

    [NotCopied] private readonly HashSet<UIText> _starting = new();
    [NotCopied] private Dictionary<UIText, Action>? _finishers;

    /// <summary>Finds the roll layer's background "BG" and its text lines, and hides them all.</summary>
    public void Initial()
    {
        rollTextList.Clear();
        _starting.Clear();
        _finishers?.Clear();
        rollTextBG = null;
        var layer = Host.Scenes.FindPath(UFUIDefine.ROOT_CANVAS_NAME + "/" + UFUIDefine.ROLL_TEXT_CONTAINER_NAME);
        if (layer == null)
        {
            Log.Error("roll text layer not found");
            return;
        }
        var bg = layer.Find("BG");
        rollTextBG = bg?.GetComponent<UIImage>();
        bg?.SetActive(false);
        foreach (var text in layer.GetComponentsInChildren<UIText>(includeInactive: true))
        {
            rollTextList.Add(text);
            Tweens.Kill(text.Transform);
            text.Text = "";
            text.Object.SetActive(false);
        }
    }

    public void ShowRollText(string content) => contentList.Enqueue(content ?? "");

    /// <summary>Queues a text with every occurrence of <paramref name="highLight"/> shown in a colour.</summary>
    public void ShowRollText(string content, string highLight, UFUIColor color)
    {
        content ??= "";
        if (!string.IsNullOrEmpty(highLight))
            content = content.Replace(highLight, "<color=" + color + ">" + highLight + "</color>", StringComparison.Ordinal);
        contentList.Enqueue(content);
    }

    protected override void OnFrame()
    {
        if (contentList.Count == 0 || !HasRoom()) return;
        UIText? line = null;
        for (int i = rollTextList.Count - 1; i >= 0; i--)
        {
            var l = rollTextList[i];
            if (l.IsDestroyed || l.Object.ActiveSelf || _starting.Contains(l)) continue;
            line = l;
            break;
        }
        if (line == null) return;
        line.Text = contentList.Dequeue();
        _starting.Add(line);
    }

    /// <summary>True when every line on screen has moved far enough left for the next one.</summary>
    public bool HasRoom()
    {
        if (_starting.Count > 0) return false;
        for (int i = 0; i < rollTextList.Count; i++)
        {
            var l = rollTextList[i];
            if (l.IsDestroyed || !l.Object.ActiveSelf) continue;
            var r = l.Rect;
            if (r.AnchoredPosition.X + r.Width > ROOM_X) return false;
        }
        return true;
    }

    // A line given its text this frame sets off once the frame's work is done (its width is known then).
    // Lines are reused from text to text, each with its one finishing call, so a news line costs nothing.
    protected override void OnAfterFrame()
    {
        if (_starting.Count == 0) return;
        foreach (var line in _starting) if (!line.IsDestroyed) Roll(line);
        _starting.Clear();
    }

    private void Roll(UIText line)
    {
        var rect = line.Rect;
        float width = line.PreferredWidth;
        rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        line.Object.SetActive(true);
        rollTextBG?.Object.SetActive(true);
        float half = UFUIManager.Instance.GetCanvasSize().X / 2f;
        float start = half + width / 2f + EDGE_GAP;
        float target = -half - width / 2f - EDGE_GAP;
        rect.AnchoredPosition = new Vector2(start, rect.AnchoredPosition.Y);
        Tweens.AnchoredMove(rect, new Vector2(target, rect.AnchoredPosition.Y), MathF.Abs(target - start) / UFUIDefine.ROLL_TEXT_SPEED)
              .SetEase(Ease.Linear).SetRealTime().OnComplete(FinisherOf(line));
    }

    private Action FinisherOf(UIText line)
    {
        _finishers ??= new Dictionary<UIText, Action>();
        if (!_finishers.TryGetValue(line, out var finish)) _finishers[line] = finish = MakeFinisher(line);
        return finish;
    }

    private Action MakeFinisher(UIText line) => () => Finish(line);

    private void Finish(UIText line)
    {
        if (line.IsDestroyed) return;
        line.Text = "";
        line.Object.SetActive(false);
        for (int i = 0; i < rollTextList.Count; i++)
            if (!rollTextList[i].IsDestroyed && rollTextList[i].Object.ActiveSelf) return;
        rollTextBG?.Object.SetActive(false);
    }
}
