using Ghostherd.Game.Interactables;
using Ghostherd.Game.Level;

namespace Ghostherd.Content.Screens;

/// <summary>One thing a previewed route meets: on which tile, what, the trap's kind and a count (see <see cref="RouteMarkKind"/>).</summary>
public readonly record struct RouteMark(Tile Tile, RouteMarkKind Kind, eTrapType TrapType, int Count);
