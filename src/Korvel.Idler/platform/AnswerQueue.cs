namespace Korvel.Idler.Platform;

/// <summary>
/// Answers of a local platform service waiting for their time: each is delivered on the first step at which its
/// delay has run out, in the order queued. Answers queued while others are delivered wait for the next step, so
/// no answer ever arrives inside the call that asked for it.
/// </summary>
internal sealed class AnswerQueue
{
    private readonly List<Answer> _answers = [];

    public int Count => _answers.Count;

    public void Later(float seconds, Action deliver) => _answers.Add(new Answer(Math.Max(0f, seconds), deliver));

    public void Step(float deltaTime)
    {
        if (_answers.Count == 0) return;
        // Answers wait seconds (a fill takes a while): a step with none due allocates nothing.
        var anyDue = false;
        for (var i = 0; i < _answers.Count; i++)
        {
            _answers[i].Remaining -= deltaTime;
            anyDue |= _answers[i].Remaining <= 0f;
        }
        if (!anyDue) return;
        var due = _answers.FindAll(static a => a.Remaining <= 0f);
        foreach (var answer in due)
        {
            _answers.Remove(answer);
            answer.Deliver();
        }
    }

    private sealed class Answer(float remaining, Action deliver)
    {
        public float Remaining { get; set; } = remaining;

        public Action Deliver { get; } = deliver;
    }
}
