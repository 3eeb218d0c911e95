namespace Klondike.Engine;

/// <summary>A component that reshapes the mesh of the graphic on its node, as a triangle list (a quad is six
/// vertices: its corners 0, 1, 2, then 2, 3, 0). A text has one quad per character, newlines included.</summary>
public interface IMeshModifier
{
    bool isActiveAndEnabled { get; }
    void ModifyMesh(List<UIVertex> verts);
}
