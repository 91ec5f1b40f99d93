/*
 * Forwards each draw to the random source of the host that GameHost.Require() returns, looked up
 * on every call.
 */
namespace Haulvane.Engine;

/// <summary>The running host's gameplay random source.</summary>
public static class Rng
{
    public static float Value => GameHost.Require().Random.Value;
    public static float Range(float min, float max) => GameHost.Require().Random.Range(min, max);
    public static int Range(int min, int max) => GameHost.Require().Random.Range(min, max);
}
