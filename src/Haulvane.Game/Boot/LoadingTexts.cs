namespace Haulvane.Game.Boot;

/// <summary>The animated loading text: a first text, then a cycle of four that differ only in their trailing spaces.</summary>
public static class LoadingTexts
{
    /// <summary>Shown when the loading text starts.</summary>
    public static string First => FrontendContent.Texts.LoadingFirst;

    /// <summary>Text <paramref name="step"/> of the endless cycle (step 0 is the first after <see cref="First"/>).</summary>
    public static string Cycle(int step)
    {
        var c = FrontendContent.Texts.LoadingCycle;
        return c[(int)((uint)step % (uint)c.Length)];
    }
}
