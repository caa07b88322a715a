using System.Numerics;
using Screed.Engine.Core;
using Screed.Game.Level;
using Screed.Game.Painting;
using Screed.Game.Pages;

namespace Screed.Game.Round;

/// <summary>
/// What every scripted player does the same way, through pointer events only: it starts play from the home page's
/// button, taps on through the result pages, writes one line a finished room, and steers the worker by pressing
/// low on the screen and dragging the way it should walk. How a room is played is the subclass's.
/// </summary>
public abstract class PointerPlayer : Component
{
    /// <summary>Starts play itself (as the home page's start button does) once a room is set up.</summary>
    public bool startPlay = true;

    /// <summary>Seconds a result page is looked at before its button is tapped.</summary>
    public float resultDelay = 0.8f;

    /// <summary>Page buttons clicked so far.</summary>
    public int Taps { get; private set; }

    /// <summary>The states the worker went through, each change once, for the tests.</summary>
    public readonly List<EPlayerState> States = new(64);

    /// <summary>Rooms this player has finished.</summary>
    public int RoomsDone { get; private set; }

    private const int Finger = 0;
    private const float DragPixels = 90f;

    private bool _pressed;
    private Vector2 _press;
    private float _readyTimer;
    private Src_PaintLogic? _room;

    /// <summary>Whether the finger is down, steering.</summary>
    protected bool Pressed => _pressed;

    protected override void OnUpdate()
    {
        WriteRoomDone();
        var play = PlayManager.instance;
        var logic = play?.paintLogic;
        var worker = play?.player;
        if (play == null || worker == null) return;
        if (logic != null && logic != _room)
        {
            _room = logic;
            States.Clear();
            NewRoom(logic);
        }
        if (logic != null) Prepare(logic);
        if (States.Count == 0 || States[^1] != worker.state)
        {
            States.Add(worker.state);
            if (worker.state == EPlayerState.PaintEnd) ReportRoomDone();
        }

        if (!UIManager.gameStart)
        {
            Release();
            // The home page comes up before the room behind it is set up: wait for the room.
            if (!startPlay || logic == null) return;
            if (!Waited(1.6f)) return;
            // With the home page up, click its start button as a player would: it closes itself and starts play.
            if (DesktopControls.TopPage() is { } home)
            {
                TapMainButton(home);
                return;
            }
            // A scene without a home page: the start button's steps by hand.
            play.gameUI?.ShowSettingButton(true);
            play.RefreshTools();
            play.StartGame();
            return;
        }
        if (!UIManager.gamePause && DesktopControls.TopPage() is { } result)
        {
            // The room is done and a result page is up: tap on (the panorama), take the multiplier (the reward).
            Release();
            if (Waited(resultDelay)) TapMainButton(result);
            return;
        }
        _readyTimer = 0f;
        if (logic == null || logic.player == null || UIManager.gamePause)
        {
            Release();
            return;
        }
        Drive(logic, worker);
    }

    /// <summary>A room begins: what was known of the last one is dropped.</summary>
    protected virtual void NewRoom(Src_PaintLogic logic) { }

    /// <summary>Every frame before play, while the room is being set up; a place to size the player's lists.</summary>
    protected virtual void Prepare(Src_PaintLogic logic) { }

    /// <summary>One frame of play in the room.</summary>
    protected abstract void Drive(Src_PaintLogic logic, Src_PlayerControl worker);

    /// <summary>
    /// One line a room, even while the game keeps its log quiet: whoever starts the scripted player watches it
    /// play (a headless run shows nothing else). Its figures are taken in the frame the room ends and the line is
    /// written in the next one, so the room's last frame of work allocates nothing for it.
    /// </summary>
    private void ReportRoomDone()
    {
        RoomsDone++;
        var stage = MainGameScene.instance?.curStageData;
        _roomDone = (RoomsDone, stage?.chapter ?? 0, stage?.level ?? 0, stage?.roomNum ?? 0, Time.GameTime);
    }

    private (int Rooms, int House, int Room, int Of, float At)? _roomDone;

    private void WriteRoomDone()
    {
        if (_roomDone is not { } done) return;
        _roomDone = null;
        Log.WriteAlways(LogLevel.Info, string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Autoplay: room {0} done (house {1}, room {2} of {3}) at {4:0.0} s of game time",
            done.Rooms, done.House, done.Room, done.Of, done.At));
    }

    // A line taken but not yet written is not lost when the player goes.
    protected override void OnDisable() => WriteRoomDone();

    /// <summary>True once <paramref name="seconds"/> have passed since the last time it was true (or play ran).</summary>
    private bool Waited(float seconds)
    {
        _readyTimer += Time.DeltaTime;
        if (_readyTimer < seconds) return false;
        _readyTimer = 0f;
        return true;
    }

    /// <summary>A quick click (down and up in one frame) in the middle of the page's main button, if it shows one.</summary>
    private void TapMainButton(SceneObject page)
    {
        var button = DesktopControls.FindButton(page.Transform, DesktopControls.MainButtons);
        var rect = button?.GameObject.RectTransform;
        if (rect == null) return;
        var at = rect.GetScreenRect().Center;
        var pointers = GameObject.World.Pointers;
        pointers.Down(Finger, at);
        pointers.Up(Finger, at);
        Taps++;
    }

    /// <summary>Drags the joystick so the worker walks towards <paramref name="target"/>; lets go when it is there.</summary>
    protected void Steer(Src_PlayerControl worker, Vector3 body, Vector3 target)
    {
        Vector3 d = Flat(target - body);
        if (d.Length() < 0.05f)
        {
            Release();
            return;
        }
        SteerHeading(worker, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI);
    }

    /// <summary>Drags the joystick so the worker walks along the world heading <paramref name="heading"/> (degrees).</summary>
    protected void SteerHeading(Src_PlayerControl worker, float heading)
    {
        float a = (heading - worker.m_initAngle.Y) * MathF.PI / 180f;
        var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
        var world = GameObject.World;
        if (!_pressed)
        {
            _press = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.28f);
            world.Pointers.Down(Finger, _press);
            world.Pointers.Move(Finger, _press + new Vector2(0f, 24f));
            _press += new Vector2(0f, 24f);
            _pressed = true;
            Pressing();
        }
        world.Pointers.Move(Finger, _press + dir * DragPixels);
    }

    /// <summary>The finger has just gone down to steer.</summary>
    protected virtual void Pressing() { }

    /// <summary>Lifts the finger: the worker stands.</summary>
    protected void Release()
    {
        if (!_pressed) return;
        GameObject.World.Pointers.Up(Finger, _press);
        _pressed = false;
    }

    protected static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
