using Groundwork.Engine;

namespace Groundwork.Game.FrontEnd;

/// <summary>
/// "Watch best run" on the level selection: pressable once a level is picked that has a stored
/// best run, it starts the gameplay scene replaying that run on its own.
/// </summary>
public sealed class WatchBestRun : Behaviour
{
    public LevelSelection? levels;
    public Button? watchButton;

    private int checkedLevel = int.MinValue;
    private bool checkedPicked;

    protected override void Start() => Refresh(force: true);

    protected override void Update() => Refresh(force: false);

    public void OnPressWatch()
    {
        if (levels is null || watchButton is not { interactable: true })
        {
            return;
        }

        WatchRequest.Ask(Data.CurrentLevel);
        levels.OnPressNext();
    }

    private void Refresh(bool force)
    {
        if (levels is null || watchButton is null)
        {
            return;
        }

        bool picked = levels.levelNextButton.interactable;
        int level = Data.CurrentLevel;
        if (!force && level == checkedLevel && picked == checkedPicked)
        {
            return;
        }

        checkedLevel = level;
        checkedPicked = picked;
        watchButton.interactable = picked && RunFiles.Load(level) is not null;
    }
}
