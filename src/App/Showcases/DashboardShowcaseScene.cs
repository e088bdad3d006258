/*
 * Runs a scripted tour of the dashboard as a list of steps that Build hands to the step runner.
 * The steps share three locals through their closures: the first fills room, the drag step fills
 * dragged, and data is the one pointer event used from press to drop. Their order therefore
 * matters, and nothing may touch units before the wait for the player data has passed. The drag is
 * played by calling the widget's pointer handlers directly, with no real input.
 */
using System.Numerics;
using Morvane.App.Game;
using Zentho;

namespace Morvane.App.Showcases;

/// <summary>
/// The dashboard over an empty track: summons fill the room, one unit is dragged over another of its kind (the
/// target marks show), dropped to merge, and a gem shortage opens the system popup. Each stage is held for 30
/// frames and logs its first frame, for screenshots. The player data lives in the data folder.
/// </summary>
public static class DashboardShowcaseScene
{
    private const int HOLD = 30;

    public static void Build() => SceneStepRunner.Attach(Steps());

    public static SceneSteps Steps()
    {
        UIUnitRoomNormal room = null!;
        UIUnitInstance dragged = null!;
        var data = new PointerEventData();
        var steps = new SceneSteps("dashboard");
        steps.AddStep("build the player state and the dashboard", () => SceneManager.Batch(() =>
        {
            new SceneObject("CloudManager").AddComponent<CloudManager>(c => c.autoCloudLoad = CloudManager.DESKTOP_AUTO_CLOUD_LOAD);
            // The value is discarded; the property is read for the effect of its getter.
            _ = UserManager.Instance;
            GameTables.LoadSettings();
            GameSounds.Ensure();
            TrackView.TrackCameras();
            TrackView.Floor();
            var canvas = ScreenKit.ScreenCanvas(events: false);
            DashboardBuilder.Build(canvas);
            DashboardBuilder.BuildAutoPlay(canvas);
            // The true argument includes inactive objects, so the room is found even if its panel
            // starts hidden.
            room = canvas.GetComponentInChildren<UIUnitRoomNormal>(true)!;
        }));
        steps.AddUntilStep("the player data has loaded", () => UserManager.isLoadCompleted);
        steps.AddStep("start the game and summon until the room holds eight units", () =>
        {
            GameScene.isInitialized = true;
            GameScene.onStartGame.Call();
            UnitGenerator.AddGenPoint(10);
            // Ends at eight units or when a request returns null, so a refused summon cannot make
            // it spin forever. Saved data that already holds eight units summons nothing.
            while (UserManager.unitInstanceCount < 8 && UnitGenerator.ReqGenUnit(room.randomUnitPosition) is not null) { }
            Log.Info($"dashboard: the room from frame {Time.frameCount}");
        });
        steps.AddWaitStep("hold the room", HOLD);
        steps.AddStep("drag a unit over another of its kind", () =>
        {
            var pair = FindPair(room);
            dragged = pair.a;
            var target = pair.b;
            // Press, begin and drag follow the order of a real pointer gesture; the drop comes in
            // a later step so that the drag can be held on screen.
            dragged.OnPointerDown(data);
            dragged.OnBeginDrag(data);
            var from = dragged.transform.position;
            // Stops slightly off the target's position, so the dragged unit does not cover it
            // exactly.
            var to = target.transform.position + new Vector3(6, 3, 0);
            // The distance is divided by the canvas multiplier before it is passed as a pointer
            // delta: with a multiplier of 2, a distance of 100 becomes 50.
            data.delta = new Vector2(to.X - from.X, to.Y - from.Y) / UICanvasScaler.GetAspectRatioMultiplier();
            dragged.OnDrag(data);
            Log.Info($"dashboard: the drag from frame {Time.frameCount}");
        });
        steps.AddWaitStep("hold the drag", HOLD);
        steps.AddStep("drop it: the two merge", () =>
        {
            dragged.OnEndDrag(data);
            Log.Info($"dashboard: the merge from frame {Time.frameCount}");
        });
        steps.AddWaitStep("hold the merge", 10);
        steps.AddStep("a gem shortage", () =>
        {
            UserManager.onNotEnoughGem.Call(100);
            Log.Info($"dashboard: the system popup from frame {Time.frameCount}");
        });
        // A missing popup makes the comparison false, so the assert fails instead of throwing.
        steps.AddAssert("the message popup is open", () => UISystemPopup.GetPopup()?.isOpend == true);
        steps.AddWaitStep("hold the popup", HOLD);
        return steps;
    }

    // two widgets of the same character, the lower-ranked pair first
    private static (UIUnitInstance a, UIUnitInstance b) FindPair(UIUnitRoomNormal room)
    {
        // Takes the first two distinct widgets with equal characterID, in the order the room
        // enumerates them.
        foreach (var a in room.instances.Values)
            foreach (var b in room.instances.Values)
                if (!ReferenceEquals(a, b) && a.characterID == b.characterID) return (a, b);
        // With no pair in the room, two units of one character are added; the second copies the
        // first's id, so they are sure to match.
        var first = UserManager.AddUnit(DaziCharNormal.GetFirstData()!.Key, room.randomUnitPosition, false)!;
        var second = UserManager.AddUnit(first.characterID, room.randomUnitPosition, false)!;
        return (room.GetUnitUI(first)!, room.GetUnitUI(second)!);
    }
}
