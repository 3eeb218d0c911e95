using System.Numerics;

namespace Klondike.Engine;

public enum ImageType { Simple, Sliced, Filled }
