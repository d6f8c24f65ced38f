/*
 * Keeps the season as one fixed table and hands out its circuits by round. A round is found by its
 * position, not by the number written in the entry: ForRound(3) returns the entry at index 2, so
 * an entry's first argument must equal its place in the table counted from 1. Rounds outside the
 * table, such as 0 or 13, end in a TrackDataException. Tracks gives out the same table in the same
 * order, and SeasonSession.RoundCount is its count, so adding or removing an entry changes that
 * count too. TrackBuilder.Build turns one entry into scene objects.
 */
using static Quorr.Content.Tracks.TrackDescription;

namespace Quorr.Content.Tracks;

/// <summary>The built-in season: twelve fictional circuits in real countries, in calendar order.</summary>
public static class SeasonCalendar
{
    /// <summary>
    /// Each element list alternates a straight and a corner, opening with the main straight, its
    /// longest, and ending with the corner that leads back to it. Corners take the angle first,
    /// then the radius: R(50, 50) in round 1 is a 50 degree right at 50 metres, an arc of about 44
    /// metres. Right angles less left angles come to 360, or to -360 in rounds 3 and 9, which run
    /// the other way round; round 1 has 475 right less 115 left. Change one angle and another must
    /// make up for it, or the lap no longer ends on its starting heading.
    /// </summary>
    private static readonly TrackDescription[] _tracks =
    [
        new(1, "Southern Cross Grand Prix", "Kestrel Bay Circuit", "Australia", "February", 24, 0.55f, "Corner Exit is key",
            [S(944), R(50, 50), S(326), R(60, 70), S(348), L(66, 60), S(219), R(59, 45), S(311), R(87, 80), S(390), R(52, 90), S(376), L(49, 60), S(365), R(39, 55), S(431), R(71, 70), S(279), R(57, 60)]),
        new(2, "Gulf of Siam Grand Prix", "Chanthaburi International", "Thailand", "March", 23, 0.62f, "Top Speed is key",
            [S(1042), R(45, 35), S(156), R(70, 60), S(748), R(51, 80), S(127), R(92, 40), S(392), L(63, 45), S(124), L(75, 70), S(541), R(83, 35), S(194), R(73, 60), S(549), R(14, 70), S(265), R(70, 60)]),
        new(3, "Andes Grand Prix", "Sierra Alta Autodromo", "Argentina", "April", 25, 0.48f, "Corner Entry is key",
            [S(836), L(45, 60), S(279), L(63, 80), S(378), R(87, 50), S(163), L(89, 60), S(292), L(81, 90), S(391), L(62, 70), S(451), R(55, 55), S(276), L(21, 60), S(311), L(81, 80), S(183), L(60, 70)]),
        new(4, "Gran Premio de Castilla", "Circuito de Montalbar", "Spain", "April", 27, 0.35f, "Corner Entry is key",
            [S(890), R(63, 25), S(157), R(86, 55), S(195), L(75, 60), S(251), R(88, 70), S(208), R(69, 60), S(312), L(80, 45), S(323), R(80, 50), S(305), R(72, 60), S(384), R(57, 80)]),
        new(5, "Dutch Lowlands TT", "Veenhoven Circuit", "Netherlands", "May", 25, 0.28f, "Corner Exit is key",
            [S(753), R(34, 90), S(283), R(49, 110), S(312), R(60, 70), S(156), L(61, 90), S(232), R(59, 120), S(186), R(78, 80), S(279), L(66, 70), S(218), R(72, 100), S(320), R(39, 90), S(445), R(26, 110), S(332), R(70, 100)]),
        new(6, "Gran Premio delle Colline", "Autodromo Colle Verde", "Italy", "June", 21, 0.44f, "Top Speed is key",
            [S(1201), R(45, 40), S(102), R(59, 40), S(84), L(67, 150), S(364), R(63, 60), S(527), R(59, 80), S(429), R(85, 70), S(300), L(85, 90), S(421), R(60, 60), S(569), R(40, 100), S(440), R(45, 80), S(295), R(56, 60)]),
        new(7, "Bohemian Grand Prix", "Lesna Hora Ring", "Czech Republic", "June", 24, 0.52f, "Corner Exit is key",
            [S(770), R(59, 50), S(226), R(49, 80), S(249), L(54, 60), S(374), R(59, 45), S(285), R(90, 70), S(270), L(68, 60), S(248), R(90, 65), S(414), R(23, 80), S(491), R(39, 90), S(439), R(73, 70)]),
        new(8, "Wessex Grand Prix", "Ashcombe Park", "United Kingdom", "July", 25, 0.31f, "Corner Entry is key",
            [S(721), R(37, 60), S(189), R(61, 70), S(277), L(61, 60), S(182), R(61, 55), S(268), R(74, 70), S(261), R(67, 60), S(188), L(104, 50), S(286), R(86, 80), S(357), R(37, 90), S(399), R(36, 100), S(289), R(66, 90)]),
        new(9, "Grosser Preis vom Schwarzwald", "Falkenried Ring", "Germany", "August", 27, 0.41f, "Corner Entry is key",
            [S(803), L(63, 40), S(191), L(80, 50), S(208), R(69, 55), S(331), L(79, 60), S(300), L(78, 45), S(291), R(78, 50), S(279), L(96, 60), S(392), L(50, 70), S(396), L(61, 60)]),
        new(10, "Land of the Rising Sun Grand Prix", "Kirigaoka Speedway", "Japan", "September", 22, 0.66f, "Top Speed is key",
            [S(982), R(63, 50), S(155), R(80, 45), S(179), L(67, 50), S(140), L(31, 120), S(354), R(63, 60), S(370), R(80, 80), S(253), R(59, 60), S(269), L(97, 70), S(260), R(71, 90), S(507), R(41, 80), S(351), R(41, 60), S(301), R(57, 70)]),
        new(11, "Atlantic Coast Grand Prix", "Autodromo Serra do Vento", "Portugal", "October", 19, 0.58f, "Corner Exit is key",
            [S(913), R(56, 70), S(290), R(67, 50), S(245), L(108, 60), S(221), R(68, 90), S(402), R(59, 70), S(422), R(71, 55), S(276), L(74, 60), S(365), R(65, 80), S(391), R(72, 70), S(435), L(32, 60), S(385), R(53, 90), S(465), R(63, 80)]),
        new(12, "Straits Grand Prix", "Bukit Merah Circuit", "Malaysia", "November", 20, 0.74f, "Top Speed is key",
            [S(1094), R(68, 35), S(179), R(96, 60), S(217), L(98, 70), S(396), R(30, 60), S(423), R(98, 55), S(298), L(64, 80), S(291), R(71, 70), S(327), R(90, 50), S(331), L(75, 60), S(348), R(54, 70), S(340), R(34, 80), S(304), R(56, 60)]),
    ];

    /// <summary>The season's tracks, round 1 first.</summary>
    public static IReadOnlyList<TrackDescription> Tracks => _tracks;

    /// <summary>The track of a round (1-based); an unknown round is an error that names it.</summary>
    public static TrackDescription ForRound(int round)
        => round >= 1 && round <= _tracks.Length
            ? _tracks[round - 1]
            : throw new TrackDataException($"There is no round {round}: the season has {_tracks.Length} rounds.");
}
