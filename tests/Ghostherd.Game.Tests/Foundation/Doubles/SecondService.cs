using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.Tests.Foundation.Doubles;

/// <summary>Another singleton type, to share an object with a <see cref="GhostManager"/>.</summary>
public sealed class SecondService : Singleton<SecondService>
{
}
