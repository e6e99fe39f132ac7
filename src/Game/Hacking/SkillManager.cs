namespace SilentCircuit.Game;

/// <summary>Turns the hack-speed skill level into the bonus fill rate, in percent per second, that every marker adds to its base rate.</summary>
public class SkillManager : Component
{
    public int HackSpeed = 1;
    public float getHackSpeed;

    /// <summary>Level 3 gives 145; lower levels 100 / (4 − level); a level outside 0 to 3 counts as the nearest of them.</summary>
    protected override void Update()
    {
        // Clamping keeps level 4 from dividing by zero and a negative level from giving less than level 0.
        int level = Math.Clamp(HackSpeed, 0, 3);
        getHackSpeed = level == 3 ? 145f : 100f / (4 - level);
    }
}
