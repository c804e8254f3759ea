namespace Kelvora.FaceModelTool;

/// <summary>The NOTICE.md written beside the models: where they come from and under which terms.</summary>
public static class Notices
{
    public static string Text(string dlibCopyright, IEnumerable<string> cascadeNotices) => $"""
        # Face models: origin and terms

        Written by `tools/facemodel` (do not edit by hand). Nothing here is needed from the
        system at run time; the files are read from the assembly.

        ## shape_predictor_68.kvsm

        Converted from `shape_predictor_68_face_landmarks.dat` of Debian's package
        `libdlib-data` (version 19.24+dfsg-1), the 68-point ensemble-of-regression-trees shape
        predictor made by Davis E. King for dlib. Debian's copyright file gives for it:

            Files: dlib-models/shape_predictor_68_face_landmarks.dat
            Copyright: 2015-2018 Davis E King <davis@dlib.net>
            License: Creative-Commons-0-1.0

        The model was trained on the iBUG 300-W face landmark dataset, whose images and
        annotations are licensed for research only and exclude commercial use. Anyone who uses
        this model commercially must clear that with the dataset's owners or supply another
        model in the same format (the service's `Face:ShapeModelPath` setting).

        The conversion keeps the trees' structure, feature pixels and split thresholds (to
        1/256 of an intensity level) and stores each cascade's leaf increments in the principal
        directions of that cascade's leaves, rounded to whole steps.

        ## haarcascade_frontalface_*.kvcc

        The frontal face Haar cascades of Debian's package `opencv-data` (version
        4.6.0+dfsg-12), with comments and indentation removed and Brotli-compressed. Their
        terms, as the files state them:

        {string.Join("\n", cascadeNotices)}

        ## Debian's copyright file of libdlib-data, in full

        ```
        {dlibCopyright.TrimEnd()}
        ```
        """;
}
