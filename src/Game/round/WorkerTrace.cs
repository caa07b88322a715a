using System.Globalization;
using Screed.Engine.Core;
using Screed.Engine.Rendering;
using Screed.Game.Pages;

namespace Screed.Game.Round;

/// <summary>
/// A developer's window probe: starts the set-up room at once (the home page's start button's work) and writes
/// four log lines a second with whether a pointer is down, the worker's world position, where the worker and
/// the room's door stand on screen, and the worker's state, the game time, the room's progress and the bucket
/// station's supply time left; one more line the moment the application is paused or resumed. Window tests
/// drag the mouse or minimise the window and read these lines back.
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
        Write("worker trace");
    }

    protected override void OnApplicationPause(bool paused) => Write(paused ? "worker trace paused" : "worker trace resumed");

    private void Write(string what)
    {
        var play = PlayManager.instance;
        var camera = Camera.Main;
        if (play?.player == null || play.paintLogic == null || camera == null) return;
        var body = play.player.Transform.Position;
        var w = camera.WorldToScreenPoint(body);
        var logic = play.paintLogic;
        var door = logic.doorObj != null ? camera.WorldToScreenPoint(logic.doorObj.Transform.Position) : default;
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "{0}: pressed {1} started {2} world {3:0.000} {4:0.000} screen {5:0.0} {6:0.0} door {7:0.0} {8:0.0} state {9} time {10:0.000} progress {11:0.000} supply {12:0.000}",
            what, GameObject.World.Pointers.Pressed.Count > 0 ? 1 : 0, UIManager.gameStart ? 1 : 0, body.X, body.Z, w.X, w.Y, door.X, door.Y,
            play.player.state, GameObject.World.Clock.GameTime, logic.paintCounter?.progress ?? 0f, logic.m_remainFallGetTime));
    }
}
