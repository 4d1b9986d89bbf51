namespace Groundwork.Game;

/// <summary>Stars for a win: three at or under the level's par, two within half as long again, one for any win.</summary>
public static class Stars
{
    public const int Max = 3;

    public static int For(int milliseconds, int parMilliseconds)
    {
        if (milliseconds <= 0 || parMilliseconds <= 0)
        {
            return 0;
        }

        if (milliseconds <= parMilliseconds)
        {
            return 3;
        }

        // Compared in longs so a huge par cannot overflow the one-and-a-half.
        return 2L * milliseconds <= 3L * parMilliseconds ? 2 : 1;
    }
}
