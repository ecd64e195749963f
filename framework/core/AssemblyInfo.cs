using System.Runtime.CompilerServices;

// Tests reset the framework's run-wide statics between engine runtimes.
[assembly: InternalsVisibleTo("Framework.Tests")]
