namespace Haulvane.Game.World.Models;

/// <summary>The trailer models, in garage order.</summary>
public enum TrailerStyle { Box, Tanker, Flatbed, Container, Lowboy }
