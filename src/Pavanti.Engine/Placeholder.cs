namespace Pavanti.Engine; internal static class Placeholder { }
