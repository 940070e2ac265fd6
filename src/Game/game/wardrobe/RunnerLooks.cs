using System.Collections.Immutable;
using Engine;

/// <summary>
/// Dresses the player's runner in what the wardrobe says is worn, on both forms: a worn hair style
/// takes the place of the drawn hair variant, a worn outfit recolours the body and legs and adds its
/// extras. With nothing worn the runner looks as its model does.
/// </summary>
public sealed class RunnerLooks : Script
{
    const string WornMark = "Worn_";
    static readonly ImmutableArray<string> legPaths = ["LegL/Mesh", "LegR/Mesh"];

    public RoleBase role = null!;
    [NotCopied] readonly List<(Renderer renderer, Color color)> modelColors = new();
    [NotCopied] readonly List<(Renderer renderer, bool devil, bool legs)> recoloured = new();
    [NotCopied] readonly List<GameObject> wornParts = new();

    /// <summary>The looks of <paramref name="role"/>'s runner, added on first use.</summary>
    public static RunnerLooks On(RoleBase role)
    {
        var looks = role.GetComponent<RunnerLooks>();
        if (looks == null)
        {
            looks = role.gameObject.AddComponent<RunnerLooks>();
            looks.role = role;
            looks.FindRecoloured();
        }
        return looks;
    }

    /// <summary>The player's runner's looks in the loaded scene, or null when there is none.</summary>
    public static RunnerLooks? OfPlayer()
    {
        var player = GameObject.Find(GamePlay.PlayerName);
        return player != null ? player.GetComponent<RunnerLooks>() : null;
    }

    IEnumerable<Transform> Forms()
    {
        foreach (var name in new[] { RoleBase.AngelName, RoleBase.DevilName })
        {
            var form = role.transform.Find(name);
            if (form != null) yield return form;
        }
    }

    void FindRecoloured()
    {
        foreach (var form in Forms())
        {
            bool devil = form.name == RoleBase.DevilName;
            Remember(form.Find("Body"), devil, false);
            foreach (var path in legPaths) Remember(form.Find(path), devil, true);
        }
    }

    void Remember(Transform? part, bool devil, bool legs)
    {
        var renderer = part != null ? part.gameObject.GetComponent<Renderer>() : null;
        if (renderer == null) return;
        modelColors.Add((renderer, renderer.material.color));
        recoloured.Add((renderer, devil, legs));
    }

    /// <summary>Puts on what the wardrobe has worn now.</summary>
    public void Dress() => Dress(Wardrobe.Instance.Worn(EWardrobeKind.Hair), Wardrobe.Instance.Worn(EWardrobeKind.Outfit));

    public void Dress(WardrobeItem? hair, WardrobeItem? outfit)
    {
        foreach (var part in wornParts)
        {
            // Gone from the picture now; the object itself goes at the end of the frame.
            part.SetActive(false);
            Destroy(part);
        }
        wornParts.Clear();

        role.ShowHair(hair is null ? role.hairId : -1);
        if (hair is not null) AddParts(hair);

        for (int i = 0; i < recoloured.Count; i++)
        {
            var (renderer, devil, legs) = recoloured[i];
            Color? worn = outfit is null ? null : legs ? outfit.legs : devil ? outfit.devilBody : outfit.body;
            renderer.material.color = worn ?? modelColors[i].color;
        }
        if (outfit is not null) AddParts(outfit);
    }

    void AddParts(WardrobeItem item)
    {
        foreach (var form in Forms())
            foreach (var part in item.parts)
            {
                var go = new GameObject(WornMark + part.name);
                go.transform.SetParent(form, false);
                go.transform.localPosition = part.position;
                go.transform.localScale = part.scale;
                go.transform.localEulerAngles = part.eulerAngles;
                var renderer = go.AddComponent<MeshRenderer>();
                renderer.mesh = part.mesh;
                renderer.material.color = part.color;
                wornParts.Add(go);
            }
    }
}
