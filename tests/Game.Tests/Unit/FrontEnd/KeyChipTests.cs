/*
 * Loads each menu scene and lists the buttons that have a hotkey but don't show it. Names are
 * gathered first and asserted once, so a failure reports the scene's whole list.
 */
using Groundwork.Engine;
using Groundwork.Game.Scenes;

namespace Groundwork.Game.Tests.Unit.FrontEnd;

/// <summary>Every button on the menus that a key works shows that key on it.</summary>
public sealed class KeyChipTests
{
    public static TheoryData<int> MenuScenes => new() { GameScenes.Splash, GameScenes.MainMenu, GameScenes.ModeSelection, GameScenes.LevelSelection };

    [Theory]
    [MemberData(nameof(MenuScenes))]
    public void A_button_a_key_works_shows_its_key(int scene)
    {
        // The splash is seeded as a first start, the other scenes as a returning player's.
        using var rig = new MenuRig(seed: () => Data.IsFirstTimePlaying = scene == GameScenes.Splash ? 0 : 1);
        rig.Load(scene);
        var hidden = new List<string>();
        for (int i = 0; i < rig.Runtime.Objects.Count; i++)
        {
            GameObject go = rig.Runtime.Objects[i];
            // A key counts as shown if the button has showHint set or owns a child named KeyBadge.
            if (go.GetComponent<Button>() is { } b && b.hotkey != Key.None && !b.showHint && go.transform.Find("KeyBadge") is null)
            {
                hidden.Add($"{go.name} ({b.hotkey})");
            }
        }

        Assert.True(hidden.Count == 0, "keys not shown: " + string.Join(", ", hidden));
    }
}
