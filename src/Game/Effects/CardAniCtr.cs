using Klondike.Engine;

namespace Klondike.Game.Effects;

/// <summary>On the states of a card's animator: leaving a state clears its "play" bool, so the wiggle plays once
/// per request instead of starting over.</summary>
public sealed class CardAniCtr : RigStateBehaviour
{
    public const string PlayParam = "play", StopTrigger = "stop";

    public override void OnStateExit(RigAnimator animator, RigAnimatorState state) => animator.SetBool(PlayParam, false);

    /// <summary>The wiggle of a tap that no pile takes: a quick side-to-side shake of the card that dies away.</summary>
    public static RigClip SwagClip(string part, float duration)
    {
        const int keys = 13;
        var times = new float[keys];
        var turn = new float[keys];
        var slide = new float[keys];
        for (int i = 0; i < keys; i++)
        {
            float t = i / (float)(keys - 1);
            float decay = 1 - t;
            times[i] = t * duration;
            // peaks every twelfth of the shake, alternating sides; the last key rests
            float side = i == 0 || i == keys - 1 ? 0 : (i % 2 == 1 ? 1 : -1);
            turn[i] = side * 5f * decay;
            slide[i] = side * 7f * decay;
        }
        return new RigClip
        {
            Name = "swag", Duration = duration,
            Timelines =
            {
                new RigTimeline { Part = part, Property = RigProperty.Rotate, Times = times, Values = turn },
                new RigTimeline { Part = part, Property = RigProperty.X, Times = times, Values = slide },
            },
        };
    }

    /// <summary>Gives a card's "card" node its wiggle animator.</summary>
    public static RigAnimator AddSwag(Node card, float duration)
    {
        var ani = card.GetOrAddComponent<RigAnimator>();
        var state = ani.AddState(new RigAnimatorState("swag", SwagClip(card.Name, duration), PlayParam, StopTrigger));
        state.Behaviours.Add(new CardAniCtr());
        return ani;
    }
}
