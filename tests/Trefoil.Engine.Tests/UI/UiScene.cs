using System.Numerics;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Engine.Tests.UI;

/// <summary>A headless engine at a given window size with helpers to lay out canvases and elements.</summary>
internal sealed class UiScene
{
    private static readonly Vector2 TopLeft = new(0, 1);

    private UiScene(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public Scene Scene => Engine.Scenes.Active!;

    public static UiScene Create(int width = 1080, int height = 1920)
    {
        var scene = new UiScene(TestEngine.Create());
        scene.Engine.Screen.SetSize(width, height);
        return scene;
    }

    /// <summary>A canvas scaled against 1080 x 1920.</summary>
    public Canvas AddCanvas(string name, int sortingOrder = 0, float matchWidthOrHeight = 0f) =>
        UiBuilder.AddCanvas(Scene.CreateNode(name), sortingOrder, matchWidthOrHeight);

    /// <summary>A node placed by its top-left corner in its parent, y-down, canvas units.</summary>
    public static SceneNode Element(SceneNode parent, string name, float x, float y, float width, float height) =>
        UiBuilder.Place(parent, name, TopLeft, new Vector2(x, -y), new Vector2(width, height), pivot: TopLeft).Node;

    public static Image ImageAt(SceneNode parent, string name, float x, float y, float width, float height) =>
        Element(parent, name, x, y, width, height).AddComponent<Image>();

    public static Button ButtonAt(SceneNode parent, string name, float x, float y, float width, float height) =>
        UiBuilder.AddButton(ImageAt(parent, name, x, y, width, height).RectTransform);

    /// <summary>A press and release at one screen point, handled in the next frame.</summary>
    public void Tap(Vector2 screenPixel)
    {
        Engine.Input.PointerDown(screenPixel);
        Engine.Input.PointerUp(screenPixel);
        Host.StepFrames(1);
    }

    /// <summary>Presses at a point, moves in equal steps one frame apart, and releases at the end.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps)
    {
        Engine.Input.PointerDown(from);
        Host.StepFrames(1);
        for (var i = 1; i <= steps; i++)
        {
            Engine.Input.PointerMove(Vector2.Lerp(from, to, (float)i / steps));
            Host.StepFrames(1);
        }
        Engine.Input.PointerUp(to);
        Host.StepFrames(1);
    }
}
