/*
 * Each case builds a one-canvas scene headless, steps it once so the UI fills its draw list, then
 * asks BackdropFold for a backdrop to fold. The setup text itself selects what differs from the
 * plain dim, so a new case needs matching code in the scene as well as a row.
 */
using Groundwork.Desktop.Ui;
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Desktop.Tests;

/// <summary>
/// A dialog's dimmed backdrop goes into the 3D view's colours only when nothing of the UI lies
/// under it and it is one flat translucent rectangle over the whole window.
/// </summary>
public sealed class BackdropFoldTests
{
    public static TheoryData<string, bool> Cases => new()
    {
        { "dim", true },
        { "hidden hud under the dim", true },
        { "hud under the dim", false },
        { "rounded", false },
        { "outlined", false },
        { "part of the window", false },
        { "opaque", false },
        { "clear", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_bare_window_wide_dim_at_the_bottom_is_folded(string setup, bool folds)
    {
        Panel dim = null!;
        using HeadlessHost host = HeadlessHost.WithScene(() =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            // Matches two cases; the one starting with "hidden" deactivates the label again. The
            // HUD is created before the dim so that it lies under it.
            if (setup.Contains("hud", StringComparison.Ordinal))
            {
                var hud = new GameObject("Hud", canvas.transform).AddComponent<Text>();
                hud.Place(Anchors.TopLeft, 20f, 20f, 300f, 60f);
                hud.text = "26 left";
                hud.gameObject.SetActive(!setup.StartsWith("hidden", StringComparison.Ordinal));
            }

            dim = new GameObject("Dim", canvas.transform).AddComponent<Panel>();
            dim.cornerRadius = setup == "rounded" ? 12f : 0f;
            dim.borderColor = setup == "outlined" ? Color.White : new Color(0f, 0f, 0f, 0f);
            // Alpha 0.55 is the translucent dim; 1 and 0 are the two ends that must not fold.
            dim.color = new Color(0.05f, 0.07f, 0.1f, setup switch { "opaque" => 1f, "clear" => 0f, _ => 0.55f });
            if (setup == "part of the window")
            {
                dim.Place(Anchors.Center, 0f, 0f, 1000f, 500f);
            }
            else
            {
                dim.Fill();
            }

            // Present in every case, so content above the dim is shown not to prevent folding.
            var card = new GameObject("Card", dim.transform).AddComponent<Panel>();
            card.Place(Anchors.Center, 0f, 0f, 800f, 400f);
        });
        UiSystem ui = host.Runtime.Ui;
        ui.SetWindowSize(1280, 720);
        host.Step();

        int index = BackdropFold.Find(ui.DrawList, ui.Scale, 1280, 720, out Color color);

        // A negative index means that nothing folds.
        Assert.Equal(folds, index >= 0);
        if (folds)
        {
            Assert.Same(dim, ui.DrawList[index]);
            Assert.Equal(dim.color, color);
        }
    }
}
