using Groundwork.Desktop.Ui;

namespace Groundwork.Desktop.Tests;

/// <summary>How wrapped text is broken into lines, measured with a font of uneven advances and no window.</summary>
public sealed class TextLayoutTests
{
    // Advances with long fractions, as a real font's are once scaled to a window's size.
    private static readonly UiFont Font = new(64, c => c == ' ' ? 17.77f : 29.3f + ((c % 7) * 3.137f));

    [Theory]
    [InlineData("Close")]
    [InlineData("Cutter")]
    [InlineData("Accelerate")]
    public void A_word_too_wide_for_its_box_shrinks_onto_one_line_whatever_the_box_width(string word)
    {
        var layout = new TextLayout(Font);
        for (float width = 20f; width < 260f; width += 0.731f)
        {
            int lines = layout.WrappedLines(word, width, 40f);
            Assert.True(lines == 1, $"\"{word}\" in a box {width} wide was broken into {lines} lines");
        }
    }

    [Fact]
    public void Words_still_wrap_at_spaces_and_never_inside_a_word()
    {
        var layout = new TextLayout(Font);
        Assert.Equal(2, layout.WrappedLines("Boom up", 150f, 40f));
        Assert.Equal(1, layout.WrappedLines("Boom up", 400f, 40f));
    }

    [Theory]
    [InlineData("Chase or work view (twice: reset)", 460f)]
    [InlineData("Fast hands, 2.5\u00d7 (hold)  (also Right Shift)", 460f)]
    [InlineData("OK", 460f)]
    public void A_line_kept_on_one_line_shrinks_to_stay_inside_its_box(string label, float width)
    {
        var layout = new TextLayout(Font);
        float size = layout.DrawnSize(label, width, 30f, wrap: false);
        Assert.InRange(Font.Measure(label, size), 0f, width);
        Assert.True(size <= 30f);
    }

    [Theory]
    // text, box width and height, its own size: small text is drawn at the floor where its box
    // holds it, and only as large as still keeps inside its box where the floor would break it
    // onto more lines than the box has room for.
    [InlineData("Drive with [W] [A] [S] [D]", 600f, 20f, 9f)]
    [InlineData("Hold [Shift]: parts move 2.5x as fast  ·  [C] work view  ·  [F1] in pause: this card", 491f, 17f, 10.8f)]
    [InlineData("Boom down", 40f, 60f, 9f)]
    public void Small_text_is_raised_to_the_floor_as_far_as_its_box_holds_it(string text, float width, float height, float size)
    {
        const float floor = 13f;
        var layout = new TextLayout(Font);
        float readable = layout.Readable(text, width, height, size, wrap: true, floor);
        Assert.InRange(readable, size, floor);
        int ownLines = layout.WrappedLines(text, width, size);
        float room = MathF.Max(height, ownLines * size * TextLayout.LineSpacing);
        Assert.True(layout.WrappedLines(text, width, readable) * readable * TextLayout.LineSpacing <= room + 0.01f);
        if (layout.WrappedLines(text, width, floor) * floor * TextLayout.LineSpacing <= room)
        {
            Assert.Equal(floor, readable);
        }
        else
        {
            Assert.True(readable < floor);
        }
    }
}
