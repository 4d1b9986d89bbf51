/*
 * Opens one dialog over another by key presses and checks that no text of the lower one can be
 * read through the upper. It relies on the UI's draw list, in which later entries are painted over
 * earlier ones, and on the modal index, which marks where the top dialog starts in that list.
 */
using Groundwork.Engine;
using Groundwork.Game.FrontEnd;
using Groundwork.Game.Scenes;

namespace Groundwork.Game.Tests.Unit.FrontEnd;

/// <summary>A dialog opened over another dialog hides the one beneath: none of its words show through.</summary>
public sealed class StackedDialogTests
{
    /// <summary>
    /// The last key opens the upper dialog and any keys before it open the lower one. The splash
    /// row has a single key because its lower dialog must already be up when the scene has run for
    /// a second.
    /// </summary>
    public static TheoryData<int, Key[], string> Stacks => new()
    {
        { GameScenes.MainMenu, [Key.S, Key.C], "the controls page over the settings" },
        { GameScenes.MainMenu, [Key.S, Key.D], "the display page over the settings" },
        { GameScenes.Splash, [Key.P], "the privacy policy's text over its notice" },
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void The_upper_dialog_covers_the_words_of_the_lower_one(int scene, Key[] keys, string what)
    {
        using var rig = new MenuRig(seed: () => Data.IsFirstTimePlaying = scene == GameScenes.Splash ? 0 : 1);
        rig.Load(scene);
        rig.Host.RunFor(1f);
        for (int i = 0; i < keys.Length - 1; i++)
        {
            rig.Press(keys[i]);
        }

        // Must be read before the last key press, since afterwards the index points at the upper
        // dialog.
        int lowerModal = rig.Runtime.Ui.ModalIndex;
        rig.Press(keys[^1]);
        rig.Host.Step();
        UiSystem ui = rig.Runtime.Ui;
        int upperModal = ui.ModalIndex;
        Assert.True(upperModal > lowerModal, $"{what}: a second dialog opened");

        IReadOnlyList<Widget> list = ui.DrawList;
        var showing = new List<string>();
        for (int i = lowerModal + 1; i < upperModal; i++)
        {
            if (list[i] is not Text { isActiveAndEnabled: true } text || text.text.Length == 0)
            {
                continue;
            }

            RectF r = text.rect.Rect;
            bool covered = false;
            for (int j = upperModal + 1; j < list.Count && !covered; j++)
            {
                covered = list[j] is Panel { isActiveAndEnabled: true } p && p.color.a >= 1f && p.rect.Rect.Contains(r.center);
            }

            // A text fails only if some upper panel lies over its centre and none of those panels
            // is fully opaque. Text that sticks out beyond the upper panels is not reported.
            bool under = false;
            for (int j = upperModal + 1; j < list.Count && !under; j++)
            {
                under = list[j] is Panel { isActiveAndEnabled: true } p && p.rect.Rect.Contains(r.center);
            }

            if (under && !covered)
            {
                showing.Add(text.text);
            }
        }

        Assert.True(showing.Count == 0, $"{what}: shows through: {string.Join(", ", showing)}");
    }
}
