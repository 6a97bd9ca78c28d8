using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Game.UI.Popups;

/// <summary>
/// A shower of confetti over its rect: tinted pieces falling from above the top edge, fluttering and
/// spinning on their way down. Starts whenever the node becomes active, like a particle effect that plays on
/// awake; each piece is a UI image below this node. Seeded, so every shower runs the same way.
/// </summary>
public sealed class ConfettiShower : Component
{
    public const float GRAVITY = 600f;
    public const float FALL_SPEED = 420f;
    public const float LIFETIME = 5f;

    public Sprite? sprite;
    public int pieceCount = 70;
    public int seed = 7;
    public Vector2 pieceSize = new(26, 40);
    public Color[] colors =
    [
        Color.FromHex("#F2C14E"), Color.FromHex("#F0577A"), Color.FromHex("#4FC3F7"),
        Color.FromHex("#7BD36B"), Color.FromHex("#B388FF"), Color.FromHex("#FF9A2A"),
    ];

    private readonly List<Piece> _pieces = [];
    private Random _random = new(7);
    private float _age = float.MaxValue;

    /// <summary>Pieces are still in the air.</summary>
    public bool IsPlaying => _age < LIFETIME;

    public void Play()
    {
        _random = new Random(seed);
        EnsurePieces();
        var size = RectTransform.Of(Node).LocalRect.Size;
        for (var i = 0; i < _pieces.Count; i++)
        {
            var piece = _pieces[i];
            // Spread over the width and stacked above the top edge, so the pieces arrive over a second or so.
            piece.Position = new Vector2(Range(-0.5f, 0.5f) * size.X, size.Y * 0.5f + Range(0f, 0.4f) * size.Y);
            piece.Velocity = new Vector2(Range(-120f, 120f), Range(-200f, 0f));
            piece.Spin = Range(-540f, 540f);
            piece.Flutter = Range(3f, 7f);
            piece.Phase = Range(0f, MathF.Tau);
            piece.Image.Color = colors.Length == 0 ? Color.White : colors[i % colors.Length];
            piece.Image.Node.LocalRotation = Range(0f, 360f);
            piece.Image.Node.SetActive(true);
            Place(piece);
        }
        _age = 0f;
    }

    public void Stop()
    {
        _age = float.MaxValue;
        foreach (var piece in _pieces) piece.Image.Node.SetActive(false);
    }

    protected override void OnEnable() => Play();

    protected override void Update()
    {
        if (!IsPlaying) return;
        var dt = Engine.Time.DeltaTime;
        _age += dt;
        if (!IsPlaying)
        {
            Stop();
            return;
        }
        foreach (var piece in _pieces)
        {
            // Air drag holds the fall at a gentle speed, so the pieces flutter down.
            piece.Velocity = new Vector2(piece.Velocity.X * MathF.Pow(0.5f, dt), Math.Max(piece.Velocity.Y - GRAVITY * dt, -FALL_SPEED));
            piece.Position += piece.Velocity * dt;
            piece.Image.Node.LocalRotation += piece.Spin * dt;
            Place(piece);
        }
    }

    private void Place(Piece piece)
    {
        var flutter = MathF.Sin(_age * piece.Flutter + piece.Phase);
        var rect = piece.Image.RectTransform;
        rect.AnchoredPosition = piece.Position + new Vector2(flutter * 24f, 0f);
        piece.Image.Node.LocalScale = new Vector2(Math.Max(0.2f, MathF.Abs(flutter)), 1f);
    }

    private void EnsurePieces()
    {
        while (_pieces.Count < pieceCount)
        {
            var node = new SceneNode("Confetti_" + _pieces.Count, Node);
            var rect = RectTransform.Of(node);
            rect.SizeDelta = pieceSize;
            var image = node.AddComponent<Image>();
            image.Sprite = sprite;
            image.RaycastTarget = false;
            node.SetActive(false);
            _pieces.Add(new Piece(image));
        }
    }

    private float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    private sealed class Piece(Image image)
    {
        public Image Image { get; } = image;
        public Vector2 Position { get; set; }
        public Vector2 Velocity { get; set; }
        public float Spin { get; set; }
        public float Flutter { get; set; }
        public float Phase { get; set; }
    }
}
