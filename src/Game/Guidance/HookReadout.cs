using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;

namespace Groundwork.Game.Guidance;

/// <summary>
/// A short note beside a hook's drop ring saying what the hook holds and, where lowering would
/// count, how far it has still to come down: "Hook empty", "Rod on hook", "Hook down 4.2 m".
/// Seen from high above, a hook a few metres over the ground looks much as it does when it is
/// touching it, and a hook that took nothing looks like one that took something; the note says.
/// <para>Callbacks: LateUpdate (after the drop line has measured).</para>
/// </summary>
public sealed class HookReadout : Behaviour
{
    public const string Empty = "Hook empty";

    /// <summary>Tenths of a metre the cached "Hook down" texts go up to; anything further shows the last.</summary>
    public const int MaxTenths = 400;

    private static readonly Color Green = new(0.45f, 1f, 0.55f);

    public DropLine? drop;

    /// <summary>The note's box (moved beside the ring) and its text.</summary>
    public GameObject? box;

    public Text? label;

    /// <summary>How far down the screen the note may go, as a share of its height.</summary>
    public const float LowestShare = 0.68f;

    /// <summary>Canvas units from the ring's middle to the note's left edge.</summary>
    public float offset = 46f;

    private UiRect? boxRect;
    private readonly string?[] downTexts = new string?[MaxTenths + 1];

    /// <summary>The text shown, or null while the note is hidden.</summary>
    public string? Shown { get; private set; }

    protected override void LateUpdate()
    {
        string? text = null;
        Vector2 at = default;
        RectF canvas = Runtime.Current.Ui.CanvasRect;
        if (drop is { Shown: true } d && Camera.main is { } cam && canvas.height > 0f)
        {
            Vector3 ring = d.Ground + new Vector3(0f, DropLine.RingLift, 0f);
            bool inFront = ScreenProjection.Project(cam, canvas.width / canvas.height, ring, out Vector2 ndc);
            if (ScreenProjection.OnScreen(inFront, ndc))
            {
                text = d.Counts ? DownText(d.Gap) : d.Carrying ? LoadText(d.Carried) : Empty;
                at = new Vector2(canvas.width * (ndc.X + 1f) / 2f, canvas.height * (1f - ndc.Y) / 2f);
            }
        }

        Show(text, at, drop is { Counts: true });
    }

    private void Show(string? text, Vector2 at, bool counts)
    {
        if (box is null || label is null)
        {
            Shown = text;
            return;
        }

        if ((text is not null) != box.activeSelf)
        {
            box.SetActive(text is not null);
        }

        Shown = text;
        if (text is null)
        {
            return;
        }

        label.text = text;
        label.color = counts ? Green : Color.White;
        RectF canvas = Runtime.Current.Ui.CanvasRect;
        boxRect ??= box.GetComponent<UiRect>()!;
        Vector2 size = boxRect.size;
        float x = Math.Clamp(at.X + offset, 0f, MathF.Max(canvas.width - size.X, 0f));
        // Kept above the machine's buttons along the bottom of the screen.
        float y = Math.Clamp(at.Y, size.Y / 2f, MathF.Max((canvas.height * LowestShare) - (size.Y / 2f), size.Y / 2f));
        boxRect.position = new Vector2(x, y);
    }

    private string DownText(float gap)
    {
        int tenths = Math.Clamp((int)MathF.Ceiling(gap * 10f), 0, MaxTenths);
        return downTexts[tenths] ??= FormattableString.Invariant($"Hook down {tenths / 10f:0.0} m");
    }

    /// <summary>What the hook carries, by the kind of part it is.</summary>
    public static string LoadText(GameObject? load) =>
        load is null ? Empty
        : load.CompareTag(HookTrigger.PickIronTag) ? "Rod on hook"
        : load.CompareTag(HookTrigger.PickSlapTag) ? "Slab on hook"
        : "Load on hook";
}
