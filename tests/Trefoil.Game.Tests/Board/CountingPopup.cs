using Trefoil.Game.UI.Popups;

namespace Trefoil.Game.Tests.Board;

/// <summary>A popup with no looks of its own: it remembers when it was shown, in game seconds.</summary>
internal sealed class CountingPopup : UIPopupBase
{
    public List<float> ShownAt { get; } = [];

    public int Shows => ShownAt.Count;

    public override void ShowPopup(bool doFadeIn) => ShownAt.Add(Engine.Time.Time);
}
