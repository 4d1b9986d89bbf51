using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;
using Groundwork.Game.Scenes.Hud;

namespace Groundwork.Game.Guidance;

/// <summary>Adds the player's aids to the gameplay scene: what work is left and where, for the level being played.</summary>
public static class GuidanceBuilder
{
    public const float FrameWidth = 0.14f;

    public static WorkLeft Build(UIManager ui, GameObject machine, GameObject? levelRoot, int level)
    {
        WorkLeft left = ui.gameObject.AddComponent<WorkLeft>(w =>
        {
            w.ui = ui;
            w.stepsToWin = LevelTables.IsLevel(level) ? WorkLeft.StepsToWin(level) : 0;
            w.tool = MachineTool.Find(machine) ?? machine.transform;
            w.hooks = machine.GetComponentsInChildren<HookTrigger>(includeInactive: true);
        });

        if (levelRoot is not null)
        {
            left.pieces = WorkPiece.Scan(levelRoot);
            left.markers = Markers(left.pieces);
        }

        if (ui.gameplayPanel is { } panel)
        {
            Transform p = panel.transform;
            GameObject box = HudKit.Box(p, "WorkLeftBox", Anchors.Top, 395f, 40f, 200f, 56f, Anchors.TopLeft);
            left.leftLabel = HudKit.Label(box.transform, "WorkLeft", "", 30f, Anchors.Center, 0f, 0f, 190f, 50f, TextAlign.Center, Color.White);
            Icon[] icons = [Icon.ArrowLeft, Icon.ArrowRight, Icon.ArrowUp, Icon.ArrowDown];
            left.arrows = new Image[icons.Length];
            for (int i = 0; i < icons.Length; i++)
            {
                Image arrow = HudKit.IconImage(p, "WorkArrow", icons[i], Anchors.TopLeft, 0f, 0f, 110f, HudKit.Accent);
                arrow.gameObject.SetActive(false);
                left.arrows[i] = arrow;
            }
        }

        return left;
    }

    private static MeshRenderer[] Markers(List<WorkPiece> pieces)
    {
        var root = new GameObject("WorkMarkers");
        var markers = new MeshRenderer[pieces.Count];
        for (int i = 0; i < pieces.Count; i++)
        {
            WorkPiece piece = pieces[i];
            var marker = new GameObject("WorkMarker", root.transform);
            marker.transform.position = piece.Centre + new Vector3(0f, 0.05f, 0f);
            marker.transform.rotation = Rotations.Euler(0f, piece.Yaw, 0f);
            markers[i] = marker.AddComponent<MeshRenderer>(r =>
            {
                r.mesh = MarkerMeshes.Frame(piece.Half, FrameWidth);
                r.material = new Material(new Color(1f, 0.9f, 0.4f, 0.5f)) { shader = Shader.Unlit, emission = 0.6f };
                r.castShadows = false;
            });
            marker.SetActive(false);
        }

        return markers;
    }
}
