namespace Groundwork.Game.Guidance;

/// <summary>
/// What a coach's line last said, as the values it was written from (the step, the keys' version,
/// pad or keyboard, the numbers it shows): the line is written, and its string built, only when
/// one of them changes.
/// </summary>
public struct ShownLine<TKey>
    where TKey : struct, IEquatable<TKey>
{
    private TKey shown;
    private bool written;

    /// <summary>True (and remembered) when <paramref name="now"/> differs from what the line was last written from.</summary>
    public bool Changes(in TKey now)
    {
        if (written && shown.Equals(now))
        {
            return false;
        }

        shown = now;
        written = true;
        return true;
    }
}
