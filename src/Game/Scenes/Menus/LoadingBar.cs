using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Menus;

/// <summary>Fills a loading panel's bar over the two seconds a scene change takes. Update only.</summary>
internal sealed class LoadingBar : Behaviour
{
    public Image fill = null!;

    public float seconds = 2f;

    protected override void OnEnable() => fill.fillAmount = 0f;

    protected override void Update()
    {
        // Real time, so the bar still moves while a paused level leaves.
        fill.fillAmount += Time.unscaledDeltaTime / seconds;
    }
}
