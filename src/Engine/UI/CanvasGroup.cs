namespace Klondike.Engine;

/// <summary>Alpha that multiplies down the tree; can stop the subtree taking pointer input.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha { get; set; } = 1f;
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
}
