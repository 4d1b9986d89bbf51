using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Hud;

/// <summary>
/// Fits the controls card's box to the machine shown on it: a machine with few controls gets a
/// shorter card, its button just under the lines instead of below an empty band.
/// </summary>
public sealed class TutorialCardFit : Behaviour
{
    /// <summary>The box's room above the machine's lines (title, goal) and below them (the button).</summary>
    public const float Above = 150f;
    public const float Below = 200f;

    public UiRect box = null!;
    public GameObject[] images = [];
    public float[] heights = [];
    private int fitted = -1;

    protected override void LateUpdate()
    {
        for (int i = 0; i < images.Length; i++)
        {
            if (images[i].activeSelf)
            {
                if (i != fitted)
                {
                    fitted = i;
                    box.size = new System.Numerics.Vector2(box.size.X, Above + heights[i] + Below);
                }

                return;
            }
        }
    }
}
