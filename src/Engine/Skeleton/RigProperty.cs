using System.Text.Json;
using System.Text.Json.Serialization;

namespace Klondike.Engine;

public enum RigProperty { Rotate, X, Y, ScaleX, ScaleY }
