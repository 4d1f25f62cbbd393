using Ghostherd.Platform.Rendering;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>
/// The two medals a win can earn, drawn as small gold tags with their names: "par" (no more moves
/// than par) and "all home" (no ghost lost). Words rather than symbols, so they read the same in
/// every font the game may find.
/// </summary>
public static class MedalTag
{
    public const string ParName = "ParMedal";
    public const string AllHomeName = "AllHomeMedal";
    public const string ParText = "par";
    public const string AllHomeText = "all home";

    public static readonly Color EarnedColor = new(0.96f, 0.8f, 0.36f);
    public static readonly Color EarnedTextColor = new(0.2f, 0.14f, 0.04f);
    public static readonly Color MissedColor = new(0.3f, 0.32f, 0.45f, 0.6f);
    public static readonly Color MissedTextColor = new(0.72f, 0.76f, 0.9f, 0.7f);

    /// <summary>
    /// The par tag and the all-home tag side by side, the pair's right bottom corner at this offset
    /// from this anchor of the parent, all-home on the right.
    /// </summary>
    public static (GameObject Par, GameObject AllHome) CreatePair(Transform aParent, Vector2 anAnchor, Vector2 aCorner, float aHeight)
    {
        float parWidth = aHeight * 2.6f;
        float allHomeWidth = aHeight * 5.2f;
        GameObject allHome = Create(AllHomeName, aParent, AllHomeText, anAnchor, aCorner, new Vector2(allHomeWidth, aHeight));
        GameObject par = Create(ParName, aParent, ParText, anAnchor, aCorner - new Vector2(allHomeWidth + (aHeight * 0.4f), 0f), new Vector2(parWidth, aHeight));
        return (par, allHome);
    }

    /// <summary>Shows a tag as earned (gold) or missed (dim).</summary>
    public static void SetEarned(GameObject aTag, bool isEarned)
    {
        ArgumentNullException.ThrowIfNull(aTag);
        if (aTag.GetComponent<UiImage>() is { } face)
        {
            face.Color = isEarned ? EarnedColor : MissedColor;
        }
        if (aTag.GetComponentsInChildren<UiText>().FirstOrDefault() is { } text)
        {
            text.Color = isEarned ? EarnedTextColor : MissedTextColor;
        }
    }

    private static GameObject Create(string aName, Transform aParent, string aText, Vector2 anAnchor, Vector2 aCorner, Vector2 aSize)
    {
        GameObject tag = UiKit.Child(aName, aParent, anAnchor, aCorner, aSize);
        tag.GetComponent<UiRect>()!.Pivot = new Vector2(1f, 0f);
        tag.AddComponent(new UiImage { Color = EarnedColor }).RaycastTarget = false;
        GameObject caption = UiKit.Child("Caption", tag.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        caption.GetComponent<UiRect>()!.Stretch();
        caption.AddComponent(new UiText { Text = aText, FontSize = aSize.Y * 0.8f, Color = EarnedTextColor }).RaycastTarget = false;
        return tag;
    }
}
