namespace Gelbrick.Game.Tests.Menu;

static class WheelDraws
{
    /// <summary>Seeds the game's random numbers so that the wheel's next draws of a sector index give <paramref name="sectors"/>.</summary>
    public static void Next(params int[] sectors)
    {
        for (int seed = 0; ; seed++)
        {
            Gelbrick.Engine.Random.InitState(seed);
            if (sectors.All(s => Gelbrick.Engine.Random.Range(0, Wheel.SectorAngles.Length) == s))
            {
                Gelbrick.Engine.Random.InitState(seed);
                return;
            }
        }
    }
}
