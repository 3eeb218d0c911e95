/*
 * Numbers a date's challenges from 1 to 3, leaving 0, the enum's default value, for none.
 */
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Platform;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Game.Progress;

/// <summary>The three challenges of a date.</summary>
public enum DailyChallengeSlot
{
    none = 0,
    challengeOne = 1,
    challengeTwo = 2,
    challengeThree = 3,
}
