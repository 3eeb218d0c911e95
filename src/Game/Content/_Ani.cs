/*
 * Carries one animation record and converts it to an AniItem, turning null addresses into empty
 * strings.
 */
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public sealed class _Ani
{
    public int id;
    public int idx;
    public string? previewUrl;
    public string? url;

    public AniItem ToItem() => new() { id = id, idx = idx, url = url ?? "", previewUrl = previewUrl ?? "" };
}
