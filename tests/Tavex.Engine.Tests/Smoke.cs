/// <summary>
/// Passes whenever the test runner can find and run tests here.
/// </summary>
public class Smoke { [Fact] public void Ok() => Assert.True(true); }
