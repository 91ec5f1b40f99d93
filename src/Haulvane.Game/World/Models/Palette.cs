/*
 * Holds the fixed colours that the model builders in this namespace draw with, in two forms.
 * Color32 values go into mesh vertices, so a change to one shows only in meshes built afterwards,
 * while meshes already in the ModelParts cache keep the old value. Color values are meant as
 * renderer tints and are applied per object without rebuilding a mesh. The fields are set once, in
 * the order they are declared, when the class is initialised, and BodyPaints depends on that
 * order.
 */
using Haulvane.Engine.Rendering;

namespace Haulvane.Game.World.Models;

/// <summary>The one palette every model is coloured from: muted, slightly warm, so vehicles, roads and buildings sit together.</summary>
public static class Palette
{
    /// <summary>
    /// Unpacks 0xRRGGBB by shifting each channel down to the low eight bits and letting the byte
    /// cast drop the rest. For example, 0x2B2D31 gives red 0x2B (43), green 0x2D (45) and blue 0x31
    /// (49). Bits above the lowest 24 are lost, so an alpha value put there would have no effect.
    /// </summary>
    static Color32 H(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    // Vehicle parts
    public static readonly Color32 Chassis = H(0x2B2D31);
    public static readonly Color32 ChassisLight = H(0x44474D);
    public static readonly Color32 Tyre = H(0x1C1C1E);
    public static readonly Color32 Rim = H(0xB9BEC4);
    /// <summary>
    /// ModelParts.Wheel uses this for the rim sides, and also for the end faces of the tyre at
    /// negative X in a dual pair. The other tyre's end faces get the brighter Rim.
    /// </summary>
    public static readonly Color32 RimDark = H(0x6E747B);
    public static readonly Color32 Chrome = H(0xD8DDE2);
    public static readonly Color32 Glass = H(0x2E4A5E);
    public static readonly Color32 GlassLight = H(0x5F88A3);
    public static readonly Color32 Grille = H(0x232427);
    public static readonly Color32 HeadLamp = H(0xF4F1DC);
    public static readonly Color32 TailLamp = H(0xC0282B);
    public static readonly Color32 Indicator = H(0xF29B25);
    public static readonly Color32 Interior = H(0x3A3835);
    public static readonly Color32 Plastic = H(0x34363A);
    public static readonly Color32 Wood = H(0x9C6B3F);
    public static readonly Color32 WoodDark = H(0x6E4A2B);
    public static readonly Color32 Steel = H(0x8D949C);
    public static readonly Color32 Rust = H(0x9A5B3A);
    public static readonly Color32 White = H(0xF2F2EE);
    /// <summary>
    /// Full white on all three channels, unlike White, because panels in this colour are drawn with
    /// ModelKit.Paint and get their visible colour from the renderer's tint. An off-white here
    /// would shift the paint of the models that use it.
    /// </summary>
    public static readonly Color32 Paint = H(0xFFFFFF);

    // Body paints (renderer tints)
    public static readonly Color PaintRed = Color.FromHex(0xC8382E);
    /// <summary>
    /// The paints from PaintRed to PaintPurple must stay above BodyPaints. Static initialisers run
    /// from top to bottom, so a paint declared below the array would still hold its default value
    /// when the array copies it.
    /// </summary>
    public static readonly Color PaintBlue = Color.FromHex(0x2F63B5);
    public static readonly Color PaintYellow = Color.FromHex(0xE6B422);
    public static readonly Color PaintGreen = Color.FromHex(0x3E8E4E);
    public static readonly Color PaintWhite = Color.FromHex(0xECECE6);
    public static readonly Color PaintOrange = Color.FromHex(0xE07A26);
    public static readonly Color PaintBlack = Color.FromHex(0x2A2C30);
    public static readonly Color PaintTeal = Color.FromHex(0x2A8C8C);
    public static readonly Color PaintSilver = Color.FromHex(0xA9AFB6);
    public static readonly Color PaintPurple = Color.FromHex(0x6B4C9A);

    /// <summary>The garage's body colours, in order.</summary>
    public static readonly Color[] BodyPaints = { PaintRed, PaintBlue, PaintYellow, PaintGreen, PaintWhite, PaintOrange, PaintBlack, PaintTeal, PaintSilver, PaintPurple };

    // World
    public static readonly Color32 Asphalt = H(0x4A4C50);
    public static readonly Color32 AsphaltDark = H(0x3E4044);
    public static readonly Color32 LaneWhite = H(0xE8E6DC);
    public static readonly Color32 LaneYellow = H(0xE2B43A);
    public static readonly Color32 Kerb = H(0xA8A59C);
    public static readonly Color32 KerbFace = H(0x8E8B83);
    public static readonly Color32 Pavement = H(0xB8B2A6);
    public static readonly Color32 PavementDark = H(0x9E988C);
    public static readonly Color32 Grass = H(0x6E9A4A);
    public static readonly Color32 GrassDark = H(0x5A8440);
    public static readonly Color32 Dirt = H(0x9C8360);
    public static readonly Color32 Rock = H(0x8A8780);
    public static readonly Color32 Snow = H(0xEEF2F5);
    public static readonly Color32 Leaf = H(0x4F8A3C);
    public static readonly Color32 LeafDark = H(0x3D7232);
    public static readonly Color32 Pine = H(0x2F6B45);
    public static readonly Color32 Trunk = H(0x6B4A32);
    public static readonly Color32 Concrete = H(0xC9C4B8);
    public static readonly Color32 ConcreteDark = H(0x9D988D);
    public static readonly Color32 Brick = H(0xA4553F);
    public static readonly Color32 BrickDark = H(0x87432F);
    public static readonly Color32 Plaster = H(0xE3D6BC);
    public static readonly Color32 PlasterBlue = H(0xA9C2CF);
    public static readonly Color32 PlasterGreen = H(0xB5C7A0);
    public static readonly Color32 Roof = H(0x5B4E48);
    public static readonly Color32 RoofRed = H(0x9E4637);
    public static readonly Color32 Window = H(0x5D7F96);
    public static readonly Color32 WindowDark = H(0x3E566A);
    public static readonly Color32 Frame = H(0xE9E6DF);
    public static readonly Color32 Door = H(0x6A4A36);
    public static readonly Color32 Awning = H(0xC8463A);
    public static readonly Color32 AwningBlue = H(0x3B6EA5);
    public static readonly Color32 Pole = H(0x5E646B);
    public static readonly Color32 SignRed = H(0xC62E2A);
    public static readonly Color32 SignBlue = H(0x2A5DA8);
    public static readonly Color32 SignGreen = H(0x2F7D4A);
    public static readonly Color32 SignWhite = H(0xF5F5F0);
    public static readonly Color32 ConeOrange = H(0xEE6A1F);
    public static readonly Color32 Black = H(0x1E1F22);
    public static readonly Color32 Yellow = H(0xE8C23A);
    public static readonly Color32 Red = H(0xC0392B);
    public static readonly Color32 Green = H(0x2E9E5B);
}
