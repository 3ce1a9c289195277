/*
 * Builds a figure in steps that depend on each other: first the bone objects, then the body shapes
 * and hair hung on them, then the components that drive both. Dress and HairStyles put each
 * renderer they make into a list for its slot, and the customization component receives those
 * lists as arrays, so both must run before it is added. The bone array made here goes to the
 * animation player, which poses the figure through it.
 */
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Platform.Characters;

/// <summary>
/// Makes low-poly kit figures: a skeleton of <see cref="FigureBone"/> objects dressed in boxes and a
/// round head, the build's hair styles (one shown at a time), a customization part of the build's kind
/// and an animation player with the walk clips. A made figure is a template: copy it, then prepare,
/// randomize and finalize the copy's look.
/// </summary>
public static class CharacterKit
{
    /// <summary>
    /// Both counts must equal the number of styles HairStyles returns for the build. FigurePalette
    /// draws an index below the count and FinalizeLook shows the style at that index, so too high a
    /// count could leave a figure with no style shown.
    /// </summary>
    public const int FemaleHairStyles = 3;
    public const int MaleHairStyles = 3;

    public static GameObject Create(Scene scene, FigureBuild build, string name, Transform? parent = null)
    {
        var figure = scene.CreateObject(name, parent);
        var bones = new Transform[Enum.GetValues<FigureBone>().Length];
        var parts = new Dictionary<string, List<Renderer>> { ["skin"] = [], ["hair"] = [], ["shirt"] = [], ["trousers"] = [], ["shoes"] = [] };
        // Relies on the enum listing parents before children: a bone's parent must already be in
        // the array when the bone is created under it. The hips have no parent bone and go under
        // the figure itself.
        foreach (var bone in Enum.GetValues<FigureBone>())
        {
            var parentBone = FigureSkeleton.Parent(bone);
            var under = parentBone is { } p ? bones[(int)p].GameObject : figure;
            var obj = under.CreateChild(bone.ToString(), FigureSkeleton.Joint(bone, build));
            bones[(int)bone] = obj.Transform;
        }
        Dress(bones, build, parts);
        var styles = HairStyles(bones[(int)FigureBone.Head].GameObject, build, parts["hair"]);

        // One callback serves both builds, since the slots are fields of the shared base class.
        Action<CharacterCustomization> dress = c =>
        {
            c.skin = [.. parts["skin"]];
            c.hair = [.. parts["hair"]];
            c.shirt = [.. parts["shirt"]];
            c.trousers = [.. parts["trousers"]];
            c.shoes = [.. parts["shoes"]];
            c.hairStyles = styles;
        };
        if (build == FigureBuild.Female) figure.AddComponent<FemaleCustomization>(dress);
        else figure.AddComponent<MaleCustomization>(dress);
        figure.AddComponent<AnimationPlayer>(a =>
        {
            a.bones = bones;
            // Both builds get all the clips; the caller picks one by name with Play.
            a.clips = [WalkClips.Female(), WalkClips.Male(), WalkClips.Flail()];
        });
        return figure;
    }

    private static void Dress(Transform[] bones, FigureBuild build, Dictionary<string, List<Renderer>> parts)
    {
        // The size goes on a child object, not on the bone, so it doesn't stretch the bones
        // further down the limb. White is only a start colour, painted over when the look is
        // finalized.
        void Box(FigureBone bone, string slot, Vector3 centre, Vector3 size, PrimitiveKind kind = PrimitiveKind.Cube)
        {
            var part = bones[(int)bone].GameObject.CreateChild(bone + "." + slot, centre);
            part.Transform.LocalScale = size;
            parts[slot].Add(part.AddComponent<MeshRenderer>(r => { r.Kind = kind; r.Material = Material.Lit(Rgba.White); }));
        }

        foreach (var bone in Enum.GetValues<FigureBone>())
        {
            var (centre, size) = FigureSkeleton.Body(bone, build);
            switch (bone)
            {
                case FigureBone.Hips:
                case FigureBone.UpperLegLeft or FigureBone.UpperLegRight:
                    Box(bone, "trousers", centre, size);
                    break;
                case FigureBone.Spine:
                case FigureBone.UpperArmLeft or FigureBone.UpperArmRight:
                    Box(bone, "shirt", centre, size);
                    break;
                case FigureBone.Head:
                    Box(bone, "skin", centre, new Vector3(size.X, size.Y, size.Z), PrimitiveKind.Sphere);
                    // A small block just under the head's joint fills in the neck.
                    Box(bone, "skin", new Vector3(0, -0.03f, 0), new Vector3(0.09f, 0.08f, 0.09f));
                    break;
                case FigureBone.LowerArmLeft or FigureBone.LowerArmRight:
                    Box(bone, "skin", centre, size);
                    break;
                default:
                    // Only the lower legs get here. The trouser leg is 0.06 shorter than the body
                    // box and raised by 0.02, so it ends at -0.41, while the shoe spans -0.38 to
                    // -0.46: they overlap slightly, and the sole lies level with the bottom of the
                    // body box.
                    Box(bone, "trousers", centre + new Vector3(0, 0.02f, -0.02f), new Vector3(size.X, size.Y - 0.06f, size.X));
                    Box(bone, "shoes", new Vector3(0, -0.42f, 0.04f), new Vector3(0.13f, 0.08f, 0.24f));
                    break;
            }
        }
    }

    /// <summary>The build's hair styles on the head, each an object of its own so that one can be shown.</summary>
    private static GameObject[] HairStyles(GameObject head, FigureBuild build, List<Renderer> hair)
    {
        // Pieces of every style go into the one hair list, so painting the hair colours the hidden
        // styles too.
        GameObject Style(string name, params (Vector3 Centre, Vector3 Size, PrimitiveKind Kind)[] pieces)
        {
            var style = head.CreateChild(name);
            foreach (var (centre, size, kind) in pieces)
            {
                var piece = style.CreateChild(name + "Piece", centre);
                piece.Transform.LocalScale = size;
                hair.Add(piece.AddComponent<MeshRenderer>(r => { r.Kind = kind; r.Material = Material.Lit(Rgba.White); }));
            }
            return style;
        }

        var cap = (new Vector3(0, 0.2f, -0.01f), new Vector3(0.24f, 0.14f, 0.25f), PrimitiveKind.Sphere);
        // The position in the array is the style number a look stores. Bald has no pieces but
        // keeps its place, so that number 2 shows a bare head.
        return build == FigureBuild.Female
            ? [
                Style("LongHair", cap, (new Vector3(0, 0.08f, -0.08f), new Vector3(0.24f, 0.3f, 0.1f), PrimitiveKind.Cube)),
                Style("Bob", cap, (new Vector3(0, 0.12f, -0.03f), new Vector3(0.25f, 0.16f, 0.2f), PrimitiveKind.Cube)),
                Style("Ponytail", cap, (new Vector3(0, 0.14f, -0.15f), new Vector3(0.08f, 0.2f, 0.08f), PrimitiveKind.Cube)),
            ]
            : [
                Style("ShortHair", cap),
                Style("Flat", (new Vector3(0, 0.24f, -0.01f), new Vector3(0.23f, 0.06f, 0.24f), PrimitiveKind.Cube)),
                Style("Bald"),
            ];
    }
}
