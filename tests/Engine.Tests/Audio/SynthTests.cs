/*
 * Renders the game's own effect recipes and songs to check that the synthesised clips are audible,
 * unclipped and repeatable. SoundBank parses the JSON and hands out clips by id, while
 * Synth.Render builds a clip straight from a recipe, which lets a test compare the two. The
 * remaining tests feed the bank small inline JSON to cover bad content and registration with the
 * asset system.
 */
using Engine.Audio;
using Engine.Audio.Synthesis;

namespace Engine.Tests.Audio;

public class SynthTests
{
    static List<SynthRecipe> Recipes() => SoundBank.ParseRecipes(Content.ReadText(SoundBank.EffectsFile)!);

    static float Peak(AudioClip clip) => clip.Samples.Max(MathF.Abs);

    /// <summary>
    /// Root mean square reflects the level over the whole clip, so a lone spike in an otherwise
    /// silent clip does not pass as audible.
    /// </summary>
    static float Rms(AudioClip clip) => MathF.Sqrt(clip.Samples.Sum(s => s * s) / clip.Samples.Length);

    [Fact]
    public void Every_effect_renders_audible_unclipped_and_the_same_each_time()
    {
        var bank = SoundBank.LoadContent();
        foreach (var recipe in Recipes())
        {
            var clip = bank.Get(recipe.Id);
            Assert.NotNull(clip);
            Assert.Equal(recipe.Length, clip!.Length, 2);
            Assert.True(Rms(clip) > 0.01f, $"{recipe.Id} is near silent");
            Assert.True(Peak(clip) <= 1f, $"{recipe.Id} clips");
            // Enumerable.Max ranks NaN below every number, so the peak check alone would not
            // reveal one.
            Assert.All(clip.Samples, s => Assert.False(float.IsNaN(s)));
            // A second render must match sample for sample, so any noise in a recipe has to come
            // out the same on every run.
            Assert.Equal(clip.Samples, Synth.Render(recipe).Samples);
        }
    }

    [Fact]
    public void Loops_join_without_a_click()
    {
        foreach (var recipe in Recipes().Where(r => r.Loop))
        {
            float[] s = Synth.Render(recipe).Samples;
            // The step across the seam is no larger than the largest step inside the clip.
            float seamStep = MathF.Abs(s[0] - s[^1]);
            float largestStep = 0f;
            for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(seamStep <= largestStep + 1e-4f, $"{recipe.Id} clicks at its seam ({seamStep} > {largestStep})");
        }
    }

    [Fact]
    public void Songs_render_as_loops_of_whole_bars()
    {
        var bank = SoundBank.LoadContent();
        var race = bank.Get("race_1");
        Assert.NotNull(race);
        // 16 bars of 4 beats at 128 beats per minute last 30 seconds.
        Assert.Equal(16 * 4 * 60f / 128f, race!.Length, 2);
        Assert.True(Rms(race) > 0.02f);
        Assert.True(Peak(race) <= 1f);
        // Asking again returns the same clip object, so the song is not rendered twice.
        Assert.Same(race, bank.Get("race_1"));
    }

    [Fact]
    public void Unknown_ids_and_malformed_content_give_no_clip_instead_of_failing()
    {
        using var logs = LogCapture.Attach();
        // The expectations are set before the calls that log: one for the unparsable text, one for
        // asking after an id the bank does not hold.
        logs.ExpectError("malformed");
        logs.ExpectError("Unknown sound");
        var bank = SoundBank.FromJson("{ not json", "[]");
        Assert.Null(bank.Get("engine_car_on"));
        Assert.Empty(bank.Ids);

        // One broken recipe leaves the others playable.
        var partly = SoundBank.FromJson("""
            [{ "id": "good", "length": 0.05, "layers": [{ "wave": "sine" }] },
             { "id": "bad", "length": "long", "layers": [] },
             { "id": "worse", "length": 0.1, "layers": [{ "wave": "kazoo" }] }]
            """, "[]");
        Assert.NotNull(partly.Get("good"));
        Assert.Null(partly.Get("bad"));
        // One error for the length given as text and one for the unknown wave name.
        Assert.Equal(2, logs.Count(LogLevel.Error, "left out"));
        logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Registered_clips_load_through_the_asset_system_by_key()
    {
        using var host = new Engine.Testing.TestHost();
        var bank = SoundBank.FromJson("""[{ "id": "tick", "length": 0.05, "layers": [{ "wave": "sine", "freq": 2000 }] }]""", "[]");
        bank.RegisterAssets();
        // The key is the recipe id behind the prefix audio/.
        var handle = Assets.LoadAsync<AudioClip>("audio/tick");
        // The load completes over host frames, so Result is read after stepping.
        host.Step(2);
        Assert.Same(bank.Get("tick"), handle.Result);
    }
}
