/*
 * Asks the theme table for the effect template of each face in seven packs and plays the ones it
 * finds for one frame. Faces listed in FacesWithout must have no template; the others must have
 * one whose rig can show that face. The game is launched once and the effects go through its real
 * pool and board node, one at a time.
 */
using System.Numerics;
using Trefoil.Game.Board.Effects;
using Trefoil.Game.Level;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.Themes;

namespace Trefoil.Game.Tests.Effects;

/// <summary>The theme table of the main scene, filled from the shipped rigs.</summary>
public class EffectTemplateTests
{
    // Faces of each pack the theme table gives no themed effect.
    private static readonly Dictionary<int, int[]> FacesWithout = new()
    {
        [1] = [],
        [2] = [4, 7, 9, 13, 14, 15, 16, 17, 18, 19, 20, 21, 24],
        [3] = [],
        [4] = [4, 8, 13, 14, 15, 18, 19, 22],
        [5] = [],
        [6] = [2, 8, 9, 18, 19, 20, 22, 25],
        [7] = [3, 5, 14, 15, 25],
    };

    [Fact]
    public void Every_face_in_play_with_a_family_gets_a_template_whose_effect_shows_that_face()
    {
        // Launch is held back so that the level file exists before the game starts and reads it.
        using var world = GameHarness.Create(GameOptions.Effects with { Launch = false });
        world.WriteLevel(1, 1);
        world.Launch();
        world.Host.StepSeconds(1.0);
        var theme = world.Engine.Run.Get<ThemeManager>();
        var problemsBefore = world.Log.Problems.Count;
        var templated = 0;

        for (var pack = 1; pack <= 7; pack++)
        for (var face = 1; face <= ThemeManager.FACES_PER_PACK; face++)
        {
            var template = theme.GetItemAnim(face, pack);
            if (FacesWithout[pack].Contains(face))
            {
                Assert.Null(template);
                continue;
            }
            Assert.True(template != null, $"pack {pack} face {face} has no template");
            templated++;

            var node = world.Engine.Pool.Spawn(template, Vector3.Zero, world.Board.wrapperEffects);
            var effect = node.GetComponent<ItemAnim>();
            Assert.True(effect?.anim != null, $"{template} has no effect with a skeleton");
            var rig = effect.anim.Skeleton.Data;
            Assert.True(rig.FindSkin(face.ToString()) != null, $"{template}'s rig has no skin for pack {pack} face {face}");

            effect.StartEffect(new SpriteData { sID = face, pID = pack });
            world.Host.StepFrames(1);

            // The effect's behaviour shows the face: by its skin, or by the template's own one-face rig.
            var shown = effect.anim.Skeleton.Skin?.Name;
            // The skin is named after the face number. A rig may also leave its skin unset, but
            // only if it has exactly one skin besides the default, since it can then show no other
            // face.
            Assert.True(shown == face.ToString() || (shown == null && rig.Skins.Count(s => s.Name != "default") == 1),
                $"pack {pack} face {face}: {template} shows skin {shown ?? "default"}");
            Assert.NotNull(effect.anim.AnimationState.GetCurrent(0));
            Assert.True(effect.anim.Alpha > 0.5f);
            // The node goes back before the next face, so effects do not pile up on the board.
            world.Engine.Pool.Despawn(node);
        }

        // Seven packs of 25 faces make 175, and FacesWithout lists 13 + 8 + 8 + 5 = 34, so 141
        // templates are expected. A change to that table must change this number too.
        Assert.Equal(175 - 34, templated);
        Assert.Empty(world.Log.Problems.Skip(problemsBefore));
    }
}
