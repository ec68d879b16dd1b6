/*
 * Handles the player's use command on a soldier of faction 1 by toggling between following and
 * staying, with a spoken reply. Commands in quick succession toggle nothing and only count toward
 * a joke.
 */
using Korvane.Platform;

public sealed partial class AI
{
    // Seconds: commands closer together than this count toward the joke; one per this interval is answered.
    private const float CommandInterval = 0.5f;

    /// <summary>The player's use command on a friendly soldier: follow me, or stay here.</summary>
    public void CommandNPC()
    {
        if (factionNum != 1 || !followOnUse) return;
        float now = Clock.Time;
        bool rapid = now < commandedTime + CommandInterval;
        // With jokeActivate at 3 the joke comes on the fifth quick press: the first sets the count
        // to 0 and the fifth makes it 4.
        jokeCount = rapid ? jokeCount + 1 : 0;
        if (jokeCount > jokeActivate && jokeFx is not null)
        {
            var joke = jokeFx2 is not null && Rng.Cosmetic.Value <= 0.5f ? jokeFx2 : jokeFx;
            PlayVoice(joke, 1f, 0f);
            jokePlaying = now;
            jokeCount = 0;
        }
        if (rapid)
        {
            // The window slides with each rapid press, so presses 0.3 s apart stay unanswered
            // until a pause of 0.5 s.
            commandedTime = now;
            return;
        }

        cancelRotate = false;
        orderedMove = false;
        commandedTime = now;
        if (attackFinished && !turning && playerTransform is not null) BeginTurn(playerTransform.Position, 10f, 2f, false);
        bool jokeSpeaking = jokeFx is not null && now < jokePlaying + jokeFx.Length;
        if (!followPlayer)
        {
            if (!jokeSpeaking) PlayVoice(Rng.Cosmetic.Value <= 0.5f ? followFx2 : followFx1, 1f, 0f);
            followPlayer = true;
        }
        else
        {
            if (!jokeSpeaking) PlayVoice(Rng.Cosmetic.Value <= 0.5f ? stayFx2 : stayFx1, 1f, 0f);
            startPosition = Transform.Position;
            followPlayer = false;
        }
        talkedTime = now;
    }
}
