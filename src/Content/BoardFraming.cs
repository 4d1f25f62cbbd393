using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Level;
using Ghostherd.Platform.Physics;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content;

/// <summary>
/// Widens the camera's view on a window whose shape would crop the board. The camera fitting
/// only knows width over height and was tuned for landscape screens; a tall window (960x1000,
/// a phone-shaped 600x1000) still crops the board's sides, and boards that reach far from the
/// look-at point lose their edges even on ordinary windows. Here the board is measured as the
/// camera sees it (every tile's top, the door, the ghosts standing at the spawn points), and the
/// orthographic size grows just enough for all of it, with a thin rim, to show. Where the board
/// already fits the size is left exactly as it was, so the pictures of screens the levels were
/// framed for do not change by a pixel.
/// </summary>
public static class BoardFraming
{
    /// <summary>The rim kept round the board, as a share of the view: just enough that nothing touches the window's edge.</summary>
    public const float Rim = 0.03f;

    // What a ghost at a spawn point covers: its formation slot can stand off the tile's centre and its sprite is taller than a tile.
    private const float theGhostReach = 0.8f;
    private const float theGhostHeight = 1.2f;

    /// <summary>
    /// The half height of the view (orthographic size) at which the board of the world's scene
    /// just touches the window's edge through the camera, or 0 when there is no board.
    /// </summary>
    public static float NeededSize(World aWorld, Camera aCamera)
    {
        var extent = new BoardExtent(aCamera);
        foreach (TileType tile in aWorld.FindAll<TileType>())
        {
            if (tile.GameObject.GetComponent<BoxCollider>() is { } box)
            {
                // The top face: what the player taps and the ghosts stand on. The box's sides
                // below the front edge are skirting, which the framing of the levels lets run
                // into the window's edge.
                extent.AddTop(box.Transform, box.Center, box.Size);
            }
            else
            {
                extent.Add(tile.Transform.Position);
            }
        }
        // Where the door stands; its panel may rise past the top edge, as the levels were framed.
        if (aWorld.Find(LevelSceneBuilder.DoorName) is { } door)
        {
            extent.Add(door.Transform.Position);
        }
        if (aWorld.FindFirst<GhostManager>() is { } manager)
        {
            foreach (Vector3 spawn in manager.mySpawnpoints)
            {
                for (int corner = 0; corner < 8; corner++)
                {
                    extent.Add(spawn + new Vector3(
                        (corner & 1) == 0 ? -theGhostReach : theGhostReach,
                        (corner & 2) == 0 ? 0f : theGhostHeight,
                        (corner & 4) == 0 ? -theGhostReach : theGhostReach));
                }
            }
        }
        return extent.HalfHeight;
    }

    /// <summary>
    /// Grows the main camera's orthographic size where the size it has now would crop the board,
    /// to <see cref="NeededSize"/> with the rim round it; true when it grew. Call it after the camera fitting has run for
    /// the window as it is (a new scene, a new window shape).
    /// </summary>
    public static bool Widen(World aWorld)
    {
        if (aWorld.MainCamera is not { } camera)
        {
            return false;
        }
        float needed = NeededSize(aWorld, camera);
        if (needed <= camera.OrthographicSize)
        {
            return false;
        }
        camera.OrthographicSize = needed * (1f + Rim);
        return true;
    }
}
