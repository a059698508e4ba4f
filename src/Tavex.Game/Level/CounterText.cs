namespace Tavex.Game.Level;

/// <summary>Decimal texts of small counters, made once, so writing a counter every frame allocates nothing.</summary>
public static class CounterText
{
    private static readonly string[] Small = Make(1000);

    public static string Of(int value) => value >= 0 && value < Small.Length ? Small[value] : value.ToString();

    /// <summary>Builds the table now (a level's set-up calls it), not on the first counter write mid-run.</summary>
    public static void Prepare() => _ = Small.Length;

    private static string[] Make(int n)
    {
        var texts = new string[n];
        for (int i = 0; i < n; i++) texts[i] = i.ToString();
        return texts;
    }
}
