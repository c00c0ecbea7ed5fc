namespace Pavanti.Game; internal static class Placeholder { }
