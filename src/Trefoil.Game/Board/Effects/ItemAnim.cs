using System.Collections;
using System.Globalization;
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Effects;
using Trefoil.Engine.Routines;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Skeletal;
using Trefoil.Engine.Tweens;
using Trefoil.Game.Level;

namespace Trefoil.Game.Board.Effects;

/// <summary>
/// Base of the themed effects spawned where a triple merges, started with the merged face. Each effect plays
/// its skeleton (<see cref="anim"/>, on a node of its own below the effect, so the effect's node can move, turn
/// and mirror while the skeleton's node scales) and gives itself back to the object pool when it is done. What
/// the effects share is here: showing a face, the pop, fading, mirroring and going back to the pool.
/// </summary>
public class ItemAnim : Component
{
    /// <summary>The looping animation of the pop, fish and flight rigs.</summary>
    public const string LOOP_ANIMATION = "animation";
    /// <summary>A pop grows to this many times its start scale while it fades.</summary>
    public const float POP_GROWTH = 1.75f;

    /// <summary>Points per segment of a flight's curve.</summary>
    public const int FLIGHT_PATH_RESOLUTION = 10;
    /// <summary>A flyer faces the point this share of its path ahead.</summary>
    public const float FLIGHT_LOOK_AHEAD = 0.01f;
    public const float FLIGHT_FADE_SECONDS = 2f;
    public const float TRAIL_SECONDS = 1.5f;

    public SkeletonAnimation? anim;

    // Face ids as skin names, made once.
    private static readonly string[] SkinNames = [.. Enumerable.Range(0, ThemeFaces + 1).Select(i => i.ToString(CultureInfo.InvariantCulture))];
    private const int ThemeFaces = 25;

    public virtual void StartEffect(SpriteData face) { }

    /// <summary>The effect's skeleton: the one set in the template, else the first below the effect, else an empty one that draws nothing.</summary>
    protected SkeletonAnimation Anim => anim ??= Node.GetComponentInChildren<SkeletonAnimation>(includeInactive: true) ?? Node.AddComponent<SkeletonAnimation>();

    /// <summary>The skeleton shows the face: its skin is the one named by the face id, from the setup pose.</summary>
    protected void ShowFace(SpriteData face)
    {
        var skeleton = Anim.Skeleton;
        skeleton.SetSkin(face.sID >= 0 && face.sID < SkinNames.Length ? SkinNames[face.sID] : face.sID.ToString(CultureInfo.InvariantCulture));
        skeleton.SetToSetupPose();
    }

    /// <summary>On first use the skeleton node's scale is remembered as the start scale of every later use.</summary>
    protected void RememberStartScale(ref Vector2 startScale)
    {
        if (startScale == Vector2.Zero) startScale = Anim.Node.LocalScale;
    }

    /// <summary>Fully shown at its start scale, playing a looping animation from its beginning.</summary>
    protected void PlayLoop(string animation, Vector2 startScale)
    {
        var skeleton = Anim;
        skeleton.Alpha = 1f;
        skeleton.AnimationState.ClearTrack(0);
        skeleton.AnimationState.SetAnimation(0, animation, loop: true);
        skeleton.Node.LocalScale = startScale;
    }

    /// <summary>
    /// The pop: the looping animation plays as the skeleton fades out over <paramref name="fadeSeconds"/> and
    /// grows to <see cref="POP_GROWTH"/> times its start scale over <paramref name="growSeconds"/>; when it has
    /// grown the effect goes back to the pool.
    /// </summary>
    protected void Pop(ref Vector2 startScale, string animation, float fadeSeconds, float growSeconds)
    {
        RememberStartScale(ref startScale);
        PlayLoop(animation, startScale);
        FadeOut(fadeSeconds);
        ReturnToPoolAfter(Grow(startScale, growSeconds));
    }

    protected PropertyTween<float> FadeOut(float seconds) => Engine.Tweens.Alpha(Anim, 0f, seconds).Ease(Ease.InSine);

    protected PropertyTween<Vector2> Grow(Vector2 startScale, float seconds) =>
        Engine.Tweens.Scale(Anim.Node, startScale * POP_GROWTH, seconds);

    /// <summary>The rigs face one way; an effect heading the other way shows its mirror image.</summary>
    protected void Mirror(bool mirrored) => Node.LocalScale = new Vector2(mirrored ? -1f : 1f, 1f);

    /// <summary>
    /// The flight: fully shown, trailing particles for <see cref="TRAIL_SECONDS"/>, the effect flies along a
    /// <see cref="FlightPath"/> (a Catmull-Rom curve at even speed, turned towards where it heads and mirrored
    /// when it heads left) while it fades out over <see cref="FLIGHT_FADE_SECONDS"/>; at the end of the path it
    /// goes back to the pool. The skeleton plays the animation its template set going.
    /// </summary>
    protected IEnumerator Fly(ParticleEmitter? trail, Random random)
    {
        Anim.Alpha = 1f;
        trail?.Clear();
        trail?.Play();

        var size = Engine.MainCamera?.OrthographicSize ?? Camera2D.DefaultOrthographicSize;
        var flight = FlightPath.Draw(Node.WorldPosition, size, random);
        Mirror(flight.GoesLeft);
        var path = Engine.Tweens.Path(Node, flight.Points, flight.Seconds)
            .Resolution(FLIGHT_PATH_RESOLUTION).LookAhead(FLIGHT_LOOK_AHEAD).Ease(Ease.Linear);
        FadeOut(FLIGHT_FADE_SECONDS);

        yield return new WaitSeconds(TRAIL_SECONDS);
        trail?.Stop();
        yield return new WaitForTween(path);
        ReturnToPool();
    }

    /// <summary>Goes back to the pool when the tween completes.</summary>
    protected void ReturnToPoolAfter(Tween tween) => tween.OnComplete(ReturnToPool);

    protected void ReturnToPool() => Engine.Pool.Despawn(Node);
}
