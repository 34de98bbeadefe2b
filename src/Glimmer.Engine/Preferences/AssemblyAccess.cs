// Lets the tests drive the save fault-injection seam and the clock without widening the public API.
[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Glimmer.Engine.Tests")]
