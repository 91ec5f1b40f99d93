/*
 * Builds the game's synthesized sounds and judges them by their samples: length, loudness,
 * clipping, and equality between the shared copy and a fresh build. The recipes are registered in
 * static state and the constructor runs before every test case, so Define has to tolerate repeated
 * calls.
 */
using Haulvane.Engine;
using Haulvane.Game.Audio;

namespace Haulvane.Game.Tests.Audio;

public sealed class GameSoundsTests
{
    public GameSoundsTests() => GameSounds.Define();

    [Theory]
    // Name, shortest and longest sensible length (s), quietest and loudest sensible RMS.
    [InlineData(GameSounds.Coin, 0.2f, 0.8f, 0.05f, 0.45f)]
    [InlineData(GameSounds.Victory, 1f, 3f, 0.05f, 0.45f)]
    [InlineData(GameSounds.ChimeGood, 0.2f, 1f, 0.05f, 0.45f)]
    [InlineData(GameSounds.ChimeBad, 0.2f, 1f, 0.05f, 0.45f)]
    public void Each_sound_has_a_sensible_length_and_loudness_never_clips_plays_once_and_is_the_same_every_time(string name, float minSeconds, float maxSeconds, float minRms, float maxRms)
    {
        AudioClip clip = Sounds.Shared.Get(name);
        Assert.Contains(name, Sounds.SynthesizedNames);
        Assert.InRange(clip.LengthSeconds, minSeconds, maxSeconds);
        float peak = 0f;
        double sum = 0;
        foreach (float v in clip.Samples)
        {
            Assert.True(float.IsFinite(v), $"{name} has a non-finite sample");
            peak = MathF.Max(peak, MathF.Abs(v));
            // The squares add up in a double, so a long clip does not lose its small values to
            // rounding; the root of their mean is the RMS.
            sum += v * v;
        }
        Assert.InRange(peak, 0.1f, 1f);
        Assert.InRange(Math.Sqrt(sum / clip.Samples.Length), minRms, maxRms);
        Assert.False(clip.Loopable);
        // A new Sounds builds the clip again, so a recipe with unseeded randomness would fail
        // here.
        Assert.True(clip.Samples.SequenceEqual(new Sounds().Get(name).Samples), $"{name} differs between two builds");
    }

    [Fact]
    public void Defining_again_keeps_the_first_recipe_and_an_engine_sound_cannot_be_replaced()
    {
        GameSounds.Define();
        Sounds.Define(GameSounds.Coin, () => new float[10]);
        // Ten samples would last a tiny fraction of 0.2 s, so this length shows that the first
        // recipe survived.
        Assert.True(new Sounds().Get(GameSounds.Coin).LengthSeconds > 0.2f);
        Assert.Throws<ArgumentException>(() => Sounds.Define(Sounds.Click, () => new float[10]));
    }
}
