using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Game.content.Art;
using static Longwatch.Game.content.Environments.SceneryMeshes;
using Kit = Longwatch.Game.content.Art.Palette;

namespace Longwatch.Game.content.Environments;

/// <summary>
/// The models a <see cref="Prop"/> can show. The art kit's pieces are stretched to the prop's box; the
/// larger ones are made to its size here. Each mesh is made once per model, size and colour and shared by
/// every prop that asks for the same.
/// </summary>
public static class PropModels
{
    /// <summary>A plain box with a darker cap.</summary>
    public const string Box = "box";
    /// <summary>Collider only: ground whose look comes from a <see cref="Hills"/> patch laid over it.</summary>
    public const string Hidden = "hidden";
    public const string Block = "block";
    public const string Hangar = "hangar";
    public const string Containers = "containers";
    public const string Crane = "crane";
    public const string Outcrop = "outcrop";
    public const string TWall = "twall";
    public const string Tank = "tank";
    public const string Lorry = "lorry";
    public const string Bus = "bus";
    public const string Wreck = "wreck";
    public const string DomedHall = "domed_hall";
    public const string Minaret = "minaret";
    public const string Quay = "quay";
    public const string Sea = "sea";
    public const string Track = "track";
    // The art kit's own pieces.
    public const string House = "house";      // + variant digit
    public const string Tree = "tree";        // + variant digit, drawn at its own size around a trunk-sized box
    public const string Sandbags = "sandbags";
    public const string Pillar = "pillar";
    public const string ConcreteBlocker = "concrete_blocker";
    public const string Crate = "crate";
    public const string Fence = "fence";
    public const string Road = "road";
    public const string Water = "water";

    /// <summary>What <paramref name="p"/> draws: a shared mesh, its material, and whether it is stretched to the box.</summary>
    public static (Mesh? mesh, Material material, bool fit) Visual(Prop p)
    {
        var key = $"env/{p.model}/{p.size.X:0.##}x{p.size.Y:0.##}x{p.size.Z:0.##}/{p.color.r:0.###},{p.color.g:0.###},{p.color.b:0.###}";
        Mesh Own(Func<MeshData> build) => ArtParts.Shared(key, build);
        static Mesh Of(GameObject template) => template.GetComponent<MeshFilter>()!.sharedMesh!;
        var c = V(p.color);
        var s = p.size;
        var digit = p.model.Length > 0 && char.IsDigit(p.model[^1]) ? p.model[^1] - '0' : 0;
        var family = p.model.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');
        return family switch
        {
            Hidden => (null, ArtParts.Lit, true),
            Block => (Own(() => SceneryMeshes.Block(s, c)), ArtParts.Lit, true),
            Hangar => (Own(() => SceneryMeshes.Hangar(s, c)), ArtParts.Lit, true),
            Containers => (Own(() => SceneryMeshes.Containers(s, c, digit % 2 == 0 ? Kit.CarBlue : Kit.Sandbag)), ArtParts.Lit, true),
            Crane => (Own(() => CraneTower(s, c)), ArtParts.Lit, true),
            Outcrop => (Own(() => SceneryMeshes.Outcrop(s, c)), ArtParts.Lit, true),
            TWall => (Own(() => SceneryMeshes.TWall(s, c)), ArtParts.Lit, true),
            Tank => (Own(() => SceneryMeshes.Tank(s, c)), ArtParts.Lit, true),
            Lorry => (Own(() => Vehicle(s, c, bus: false)), ArtParts.Lit, true),
            Bus => (Own(() => Vehicle(s, c, bus: true)), ArtParts.Lit, true),
            Wreck => (Own(() => Vehicle(s, c, bus: false, burnt: true)), ArtParts.Lit, true),
            DomedHall => (Own(() => SceneryMeshes.DomedHall(s, c)), ArtParts.Lit, true),
            Minaret => (Own(() => SceneryMeshes.Minaret(s, c)), ArtParts.Lit, true),
            Quay => (Own(() => SceneryMeshes.Quay(s, c)), ArtParts.Lit, true),
            Sea => (Own(() => SceneryMeshes.Sea(s, c)), ArtParts.Lit, true),
            Track => (Own(() => SceneryMeshes.Track(s, c)), ArtParts.Lit, true),
            House => (Of(ArtKit.Building(digit)), ArtParts.Lit, true),
            Tree => (Of(ArtKit.Tree(digit)), ArtParts.Lit, false),
            Sandbags => (Of(ArtKit.Sandbags(MathF.Round(MathF.Max(s.X, s.Z)))), ArtParts.Lit, true),
            Pillar => (Of(ArtKit.Pillar()), ArtParts.Lit, true),
            ConcreteBlocker => (Of(ArtKit.ConcreteBlocker()), ArtParts.Lit, true),
            Crate => (Of(ArtKit.Crate()), ArtParts.Lit, true),
            Fence => (Of(ArtKit.Fence(MathF.Round(s.X))), ArtParts.Lit, true),
            Road => (Of(ArtKit.Road(MathF.Round(s.Z), 7)), ArtParts.Lit, true),
            Water => (Of(ArtKit.Water()), ArtParts.LitAlpha, true),
            _ => (Own(() => Capped(s, c)), ArtParts.Lit, true),
        };
    }
}
