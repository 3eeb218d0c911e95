using Klondike.Engine;

namespace Klondike.Game.TestTools;

/// <summary>One command of the test build's developer panel, living on its own persistent node.</summary>
public abstract class BaseTestUtil : Component
{
    public virtual void DoTestUtil() { }
}
