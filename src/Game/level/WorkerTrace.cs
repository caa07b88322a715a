using System.Globalization;
using Screed.Engine.Core;
using Screed.Engine.Rendering;
using Screed.Game.Pages;

namespace Screed.Game.Level;

/// <summary>
/// A developer's window probe: starts the set-up room at once (the home page's start button's work) and writes
/// four log lines a second with whether a pointer is down, the worker's world position, and where the worker and
/// the room's door stand on screen. Window tests drag the mouse and read these lines back.
/// </summary>
public sealed class WorkerTrace : Component
{
    private float _next;
    private bool _started;

    protected override void OnUpdate()
    {
        var play = PlayManager.instance;
        if (play?.player == null || play.paintLogic == null) return;
        if (!_started && !UIManager.gameStart)
        {
            _started = true;
            play.gameUI?.ShowSettingButton(true);
            play.RefreshTools();
            play.StartGame();
        }
        if (Time.RealTime < _next) return;
        _next = Time.RealTime + 0.25f;
        var camera = Camera.Main;
        if (camera == null) return;
        var body = play.player.Transform.Position;
        var w = camera.WorldToScreenPoint(body);
        var door = play.paintLogic.doorObj != null ? camera.WorldToScreenPoint(play.paintLogic.doorObj.Transform.Position) : default;
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "worker trace: pressed {0} started {1} world {2:0.000} {3:0.000} screen {4:0.0} {5:0.0} door {6:0.0} {7:0.0}",
            GameObject.World.Pointers.Pressed.Count > 0 ? 1 : 0, UIManager.gameStart ? 1 : 0, body.X, body.Z, w.X, w.Y, door.X, door.Y));
    }
}
