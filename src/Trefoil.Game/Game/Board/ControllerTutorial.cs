// The rest of this class (hand, texts, steps of the two tutorial levels) comes with the tutorial work.
namespace Trefoil.Game.Board;

/// <summary>The tutorial's hooks into the play loop; they only matter while a tutorial level is on the board.</summary>
public sealed class ControllerTutorial : Singleton<ControllerTutorial>
{
    /// <summary>State of the second tutorial level; 0 until it has set one.</summary>
    public int StateTut2 { get; set; }

    /// <summary>The tutorial step run when a tile starts flying to the bar.</summary>
    public void ActiveTut() { }

    /// <summary>The last triple of a tutorial level was formed.</summary>
    public void FadeOutHand() { }

    /// <summary>A tutorial level was cleared.</summary>
    public void EndTutorialLevel() { }
}
