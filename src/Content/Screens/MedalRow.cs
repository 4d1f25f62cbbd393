namespace Ghostherd.Content.Screens;

/// <summary>
/// The win screen's medals for the win just made, shown whenever the screen is: "par" in gold when
/// the win took no more moves than par, "all home" in gold when no ghost was lost; a medal missed
/// stays dim, so the player sees what there is still to earn.
/// </summary>
public sealed class MedalRow : Component
{
    public const string ObjectName = "Medals";

    public GameObject? myPar;

    public GameObject? myAllHome;

    /// <summary>A row of the two medals centred at this point of the parent.</summary>
    public static MedalRow Create(Transform aParent, Vector2 aCentre)
    {
        const float height = 30f;
        GameObject row = UiKit.Child(ObjectName, aParent, new Vector2(0.5f), aCentre, new Vector2(260f, height));
        // The pair's right edge at the row's right edge: the row is as wide as the two tags and their gap.
        (GameObject par, GameObject allHome) = MedalTag.CreatePair(row.Transform, new Vector2(1f, 0f), new Vector2(-(260f - (height * 8.2f)) / 2f, 0f), height);
        return row.AddComponent(new MedalRow { myPar = par, myAllHome = allHome });
    }

    protected override void OnEnable()
    {
        LevelSession? session = World.FindFirst<LevelSession>();
        if (myPar is { } par)
        {
            MedalTag.SetEarned(par, session is { IsWonAtPar: true });
        }
        if (myAllHome is { } allHome)
        {
            MedalTag.SetEarned(allHome, session is { IsWonAllHome: true });
        }
    }
}
