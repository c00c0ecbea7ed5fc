namespace Pavanti.Tests; public class Smoke { [Fact] public void Runs() { } }
