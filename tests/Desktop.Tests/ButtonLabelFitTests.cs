using Groundwork.Desktop.Ui;

namespace Groundwork.Desktop.Tests;

/// <summary>
/// A button's label beside its icon in a small window: the work buttons of a machine are a few
/// dozen pixels wide there, and their labels must stay readable rather than shrink with the layout.
/// </summary>
public sealed class ButtonLabelFitTests
{
    // Advances with long fractions, as a real font's are once scaled to a window's size.
    private static readonly UiFont Font = new(64, c => c == ' ' ? 17.77f : 29.3f + ((c % 7) * 3.137f));

    // A work button's label room and icon at 800x600 (the layout at 0.42 of its size).
    private const float SmallRoom = 66f, SmallIcon = 18f;

    [Theory]
    [InlineData("Boom down")]
    [InlineData("Turn right")]
    [InlineData("Close door")]
    [InlineData("Hook down")]
    public void A_two_word_label_in_a_small_window_wraps_beside_its_icon_at_a_readable_size(string label)
    {
        var layout = new TextLayout(Font);
        (float size, float width, float side) = UiRenderer.FitLabel(Font, layout, label, UiRenderer.MinTextPixels, SmallIcon, SmallRoom);
        Assert.Equal(UiRenderer.MinTextPixels, size);
        Assert.Equal(SmallIcon, side);
        Assert.True(side * 1.3f + width <= SmallRoom + 0.01f);
        Assert.Equal(2, layout.WrappedLines(label, width, size));
        Assert.Equal(size, layout.DrawnSize(label, width, size, wrap: true));
    }

    [Theory]
    [InlineData("Cutter")]
    [InlineData("Accelerate")]
    public void A_single_word_too_wide_beside_the_icon_takes_the_icons_room_and_keeps_its_size(string word)
    {
        var layout = new TextLayout(Font);
        (float size, float width, float side) = UiRenderer.FitLabel(Font, layout, word, UiRenderer.MinTextPixels, SmallIcon, SmallRoom);
        Assert.Equal(0f, side);
        Assert.Equal(UiRenderer.MinTextPixels, size);
        Assert.True(width <= SmallRoom);
        Assert.Equal(1, layout.WrappedLines(word, width, size));
    }

    [Theory]
    // room, label size: a label that fits stays as it is; one a little too long shrinks to fit,
    // but not below the readable floor.
    [InlineData("Boom up", 400f, 30f)]
    [InlineData("Boom up", 140f, 30f)]
    [InlineData("Boom up", 100f, 22f)]
    public void A_label_that_fits_or_nearly_fits_stays_on_one_line_inside_its_room(string label, float room, float size)
    {
        var layout = new TextLayout(Font);
        (float drawn, float width, float side) = UiRenderer.FitLabel(Font, layout, label, size, 20f, room);
        Assert.Equal(20f, side);
        Assert.InRange(drawn, MathF.Min(size, UiRenderer.MinTextPixels), size);
        Assert.True(side * 1.3f + width <= room + 0.01f);
        Assert.Equal(1, layout.WrappedLines(label, width + 0.01f, drawn));
    }
}
