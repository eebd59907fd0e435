namespace OrbitCup.Bench;

static class MatchBench
{
    public static string BallAloneTenMinutes() => "pending";
}
