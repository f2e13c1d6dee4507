using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Tiles;

/// <summary>
/// The message line and the end-of-game board. Every message routine hides the line after its own
/// wait, so an older one may hide a newer message early; the game relies on the short waits.
/// </summary>
public sealed partial class PlayGame
{
    /// <summary>A message time that means "stay until something else hides it".</summary>
    public const float MessageStays = -1f;

    public static readonly Vector3 BigMessergerPosition = new(1f, 0f, 0f);

    /// <summary>Writes a HUD text: every text of the scene goes through here.</summary>
    public void SetText(SceneObject? obj, string t) => TextHelper.SetText(obj?.GetComponent<TextMesh>(), t);

    public IEnumerator<Wait> Messenger(SceneObject? obj, string t, float time)
    {
        obj?.SetActive(true);
        // A toast sits in the middle of its line; the level label's own alignment comes back after.
        var was = _MessergerText?.Anchor ?? TextAnchor.MiddleCenter;
        if (_MessergerText is { } m) m.Anchor = TextAnchor.MiddleCenter;
        TextHelper.SetText(_MessergerText, t);
        yield return Wait.Seconds(time);
        if (_MessergerText is { Anchor: TextAnchor.MiddleCenter } back && back.Text == t) back.Anchor = was;
        if (time != MessageStays) obj?.SetActive(false);
    }

    public IEnumerator<Wait> MessengerDelayAppear(SceneObject? obj, string t, float time)
    {
        yield return Wait.Seconds(time);
        obj?.SetActive(true);
        TextHelper.SetText(_MessergerText, t);
        if (_stateGamePlay == _STATE_TUTORIAL) _isFinishtuto = true;
    }

    public IEnumerator<Wait> DisableObject(SceneObject? obj, float time)
    {
        yield return Wait.Seconds(time);
        obj?.SetActive(false);
    }

    public void ShowMessenger(string t, float time) =>
        StartRoutine(Messenger(_Messerger, t, time), nameof(Messenger));

    public void ShowMessengerDelay(string t, float time) =>
        StartRoutine(MessengerDelayAppear(_Messerger, t, time), nameof(MessengerDelayAppear));

    public void ShowBigMesserger(string tile, string m1, string m2, string m3)
    {
        var board = _BGBigMesserger;
        if (board is null) return;
        board.SetActive(true);
        board.Transform.Position = BigMessergerPosition;
        var children = board.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            string? text = child.Name switch
            {
                "Title" => tile,
                "M1" => m1,
                "M2" => m2,
                "M3" => m3,
                _ => null,
            };
            if (text is not null) SetText(child, text);
        }
    }
}
