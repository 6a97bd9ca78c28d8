/*
 * Feeds the sound manager broken audio tables through `SoundContent.Launch` and checks that the
 * game carries on without the affected sounds. Each problem has to be named in the log, which is
 * why these runs capture debug lines.
 */
using Trefoil.Game.Sound;
using Trefoil.Game.Tests.Flow;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Sound;

public class SoundFallbackTests
{
    /// <summary>
    /// The first case fails to parse; the second is valid JSON that lacks the expected array.
    /// </summary>
    [Theory]
    [InlineData("not json", "is not JSON")]
    [InlineData("""{"rows":[]}""", "has no \"listInputAudio\" array")]
    public void An_unreadable_table_is_reported_and_the_game_runs_silent(string table, string reason)
    {
        using var world = SoundContent.Launch(table: table, debugLog: true);
        var log = world.Log;

        world.Sound.PlaySound(TypeAudio.Eff_Button);
        world.Sound.PlayBgMusic();

        Assert.Empty(world.Sound.audioDict);
        // Exactly one matching line is allowed, so the two play calls above must not report the
        // table again.
        Assert.Equal(1, log.Count(l => l.Contains(AudioTableReader.TABLE_PATH) && l.Contains(reason)));
    }

    [Fact]
    public void A_bad_row_is_left_out_and_a_missing_clip_is_named_and_stays_silent()
    {
        // Row 0 has an unknown type but an existing clip, row 1 a known type with a missing clip,
        // and row 2 is sound.
        var table = """
            {"listInputAudio":[
              {"type":"Eff_Bogus","clip":"Audio/Eff_Button","loop":false,"volume":1},
              {"type":"Eff_Button","clip":"Audio/Missing_Click","loop":false,"volume":0.7},
              {"type":"Eff_Merge","clip":"Audio/Eff_Merge","loop":false,"volume":0.8}
            ]}
            """;
        using var world = SoundContent.Launch(table: table, debugLog: true);
        var log = world.Log;

        world.Sound.PlaySound(TypeAudio.Eff_Button);
        world.Sound.PlaySound(TypeAudio.Eff_Merge);

        // A row with a missing clip still gets its entry; only the unknown type is dropped.
        // `Order` sorts by enum value, so the expected order is not the table's.
        Assert.Equal([TypeAudio.Eff_Merge, TypeAudio.Eff_Button], world.Sound.audioDict.Keys.Order());
        Assert.False(world.Sound.IsPlaying(TypeAudio.Eff_Button));
        Assert.True(world.Sound.IsPlaying(TypeAudio.Eff_Merge));
        Assert.Contains(log.Lines, l => l.Contains("row 0 left out"));
        Assert.Contains(log.Lines, l => l.Contains("Audio/Missing_Click"));
    }
}
