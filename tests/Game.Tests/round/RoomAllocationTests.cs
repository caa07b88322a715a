using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.UI;
using Screed.Game.Content;
using Screed.Game.Content.Houses;
using Screed.Game.Content.Scenes;
using Screed.Game.Level;
using Screed.Game.Pages;

namespace Screed.Game.Tests.Round;

/// <summary>
/// The first room of the shipped game played by the scripted player, stepped headless: the frames of the worker
/// walking, pouring and mopping, with the HUD's draw commands collected as the window would.
/// </summary>
public sealed class RoomAllocationTests : FlowTest
{
    public RoomAllocationTests() => GameScene.ChapterTemplates = HouseTemplates.Chapters;

    private static bool Working() => UIManager.gameStart && Play.player?.state is
        EPlayerState.Fall or EPlayerState.FallPause or EPlayerState.Paint or EPlayerState.PaintPause;

    private static bool InPlay() => UIManager.gameStart && Play.paintLogic != null && Play.player?.state != EPlayerState.PaintEnd;

    [Fact]
    public void A_room_in_play_allocates_nothing_on_any_frame_its_events_included()
    {
        GameBoot.Autoplay = true;
        try
        {
            Boot();
            Assert.True(RunUntil(Host, Working, 60 * 60));
            var draws = new UiDrawList();
            // Warm-up: the pools and scratch lists of the room's work grow to their size.
            for (int f = 0; f < 120; f++) Step(draws);

            int frames = 0, allocating = 0;
            for (int f = 0; f < 60 * 60 && frames < 60 * 30; f++)
            {
                if (!InPlay())
                {
                    Step(draws);
                    continue;
                }
                long before = GC.GetAllocatedBytesForCurrentThread();
                Step(draws);
                if (GC.GetAllocatedBytesForCurrentThread() > before) allocating++;
                frames++;
            }

            // Not one frame: the pickups, pauses and resumes, door passages, presses of the finger and the end of
            // the room find everything they need made at the round's set-up.
            Assert.True(frames >= 60 * 20, $"only {frames} frames of the room in play");
            Assert.Equal(0, Host.World.HandlerExceptions);
            Assert.True(allocating == 0, $"{allocating} of {frames} frames allocated");
        }
        finally { GameBoot.Autoplay = false; }
    }

    [Fact]
    public void A_room_lays_its_road_from_markers_parked_at_its_set_up_and_makes_none_while_the_worker_works()
    {
        static int Parked() => ObjectPool<SceneObject>.GetOneObjectPoolMemberCount(Src_PlayerControl.PaintPoolName);
        static int Laid() => Play.player!.roadRootTrans!.ChildCount;
        GameBoot.Autoplay = true;
        try
        {
            Boot();
            Assert.True(RunUntil(Host, Working, 60 * 60));
            Assert.Equal(Src_PlayerControl.RoadNodesAhead, Parked() + Laid());

            int most = 0;
            for (int f = 0; f < 60 * 90 && InPlay(); f++)
            {
                Host.Step();
                most = Math.Max(most, Laid());
                Assert.Equal(Src_PlayerControl.RoadNodesAhead, Parked() + Laid());
            }
            Assert.False(InPlay(), "the room did not finish");
            Assert.True(most >= 4, $"only {most} markers were laid: the road was hardly used");
        }
        finally { GameBoot.Autoplay = false; }
    }

    private void Step(UiDrawList draws)
    {
        Host.Step();
        UiRenderer.Collect(Host.World, draws);
    }
}
